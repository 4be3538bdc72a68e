using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Scenes.Landscape;

namespace Hollowmaw.Game.Scenes.Monster.Levels;

/// What every level's ground is made of: the floor, the walls of rock that keep the monster in, the
/// hills beyond them, and the small pieces the places are built from (sheds with roofs, trees,
/// tanks, lamps), plus the defenders' posts set out in rings.
public static class LevelSite
{
    /// The floor, the four banks of rock round it, far hills against the sky and the wind.
    /// The night's layers round the monster, a little under the story's, so that the fight's
    /// gunfire and shouts stay clear above them.
    public static void NightLayers(World world, GameObject root) =>
        world.Create("Night", root).Add<NightAmbience>(n =>
        {
            n.WindVolume = 0.35f;
            n.NightVolume = 0.3f;
            n.InsectVolume = 0.24f;
            n.HowlVolume = 0.55f;
            n.IgnorePause = true;
        });

    /// A level played at night has the night's layers (wind, crickets, insects, now and then a
    /// howl far off) instead of one loop of its air.
    public static void Ground(World world, GameObject root, MonsterLevel level, Color floor, Color rock, Color hills, string ambience, bool night = false)
    {
        var w = level.HalfWidth;
        var l = level.HalfLength;
        Outpost.Block(world, root, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3((w * 2f) + 40f, 1f, (l * 2f) + 40f), floor);
        // The banks are rock whatever their colour: by colour alone some came out boarded or painted.
        Outpost.Block(world, root, "North Bank", new Vector3(0f, 7f, -l - 8f), new Vector3((w * 2f) + 30f, 16f, 12f), rock, Surface.Rock);
        Outpost.Block(world, root, "South Bank", new Vector3(0f, 7f, l + 8f), new Vector3((w * 2f) + 30f, 16f, 12f), rock, Surface.Rock);
        Outpost.Block(world, root, "West Bank", new Vector3(-w - 8f, 7f, 0f), new Vector3(12f, 16f, (l * 2f) + 30f), rock, Surface.Rock);
        Outpost.Block(world, root, "East Bank", new Vector3(w + 8f, 7f, 0f), new Vector3(12f, 16f, (l * 2f) + 30f), rock, Surface.Rock);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 5; i++)
            {
                var z = -l + (i * l * 0.5f);
                world.Create("Far Hill", root).At(side * (w + 45f), 4f, z).Scaled(60f, 30f + (i % 2 * 14f), 56f)
                    .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = new Material(hills); r.CastShadows = false; });
            }
        }
        // The level's air goes on under the pause and its panels, as the story's night does.
        if (night)
            NightLayers(world, root);
        else
            world.Create("Ambience", root).Add<AudioSource>(a => { a.Clip = ClipLibrary.Get(ambience); a.Loop = true; a.PlayOnAwake = true; a.Volume = 0.35f; a.IgnorePause = true; });
    }

    /// A flat strip laid on the ground (a road, a runway, a yard).
    public static void Strip(World world, GameObject root, string name, Vector3 center, float width, float length, float yaw, Color color) =>
        world.Create(name, root).At(center.X, 0.01f, center.Z).Turned(yaw).Scaled(width, 1f, length)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Plane; r.Material = new Material(color); });

    /// A solid building: walls, a roof a little wider, and lit windows along its front.
    public static void Building(World world, GameObject root, string name, Vector3 at, Vector3 size, Color walls, Color roof, Color window)
    {
        Outpost.Block(world, root, name, at + new Vector3(0f, size.Y * 0.5f, 0f), size, walls);
        Outpost.Block(world, root, name + " Roof", at + new Vector3(0f, size.Y + 0.2f, 0f), new Vector3(size.X + 0.6f, 0.4f, size.Z + 0.6f), roof);
        var windows = Math.Max(1, (int)(size.X / 3f));
        for (var i = 0; i < windows; i++)
        {
            var x = -size.X * 0.5f + ((i + 0.5f) * size.X / windows);
            world.Create(name + " Window", root).At(at + new Vector3(x, size.Y * 0.6f, (size.Z * 0.5f) + 0.03f)).Scaled(1.1f, 0.7f, 0.05f)
                .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = Material.Glowing(window, 1.3f); r.CastShadows = false; });
        }
    }

    /// A solid tree, a pine or a leafy one, with its crown in the given colour.
    public static void Tree(World world, GameObject root, Vector3 at, float height, Color crown, bool pine) =>
        Trees.Grow(world, root, pine ? TreeKind.Pine : TreeKind.Broadleaf, at, height * 1.25f, (int)(MathF.Abs(at.X * 5f) + MathF.Abs(at.Z * 9f)), solid: true, new Color(70, 52, 36), crown);

    /// A line of trees between two points, a little uneven.
    public static void TreeLine(World world, GameObject root, Vector3 from, Vector3 to, int count, Color crown, bool pine)
    {
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0.5f : i / (float)(count - 1);
            var at = Vector3.Lerp(from, to, t) + new Vector3(i % 3 * 1.3f, 0f, i % 2 * 1.7f);
            Tree(world, root, at, 7f + (i % 4), crown, pine);
        }
    }

    /// An upright tank: a cylinder with a ladder-coloured band.
    public static void Tank(World world, GameObject root, string name, Vector3 at, float radius, float height, Color paint)
    {
        var tank = Outpost.Block(world, root, name, at + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height, radius * 2f), paint);
        tank.GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Cylinder;
        world.Create(name + " Band", root).At(at + new Vector3(0f, height * 0.8f, 0f)).Scaled((radius * 2f) + 0.06f, 0.3f, (radius * 2f) + 0.06f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = new Material(paint.Scaled(0.6f)); });
    }

    /// A street lamp: a post with a warm light at its top.
    public static void Lamp(World world, GameObject root, Vector3 at, Color light)
    {
        world.Create("Lamp Post", root).At(at.X, 2.5f, at.Z).Scaled(0.15f, 5f, 0.15f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = new Material(Outpost.Steel); });
        world.Create("Lamp Glow", root).At(at.X, 5.1f, at.Z).Scaled(0.45f, 0.3f, 0.45f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = Material.Glowing(light, 3f); r.CastShadows = false; });
        world.Create("Lamp Light", root).At(at.X, 4.9f, at.Z).Add<Light>(l => { l.Color = light; l.Intensity = 2.6f; l.Range = 14f; });
    }

    /// Count defenders of a kind on a ring round the base's centre, facing outwards.
    public static Defender[] Ring(DefenderKind kind, int count, float radius, float startDegrees)
    {
        var posts = new Defender[count];
        for (var i = 0; i < count; i++)
        {
            var degrees = startDegrees + (i * 360f / count);
            var radians = degrees * MathF.PI / 180f;
            posts[i] = new Defender(kind, MathF.Sin(radians) * radius, MathF.Cos(radians) * radius, degrees);
        }
        return posts;
    }

    public static Defender Post(DefenderKind kind, float x, float z, float yaw = 0f) => new(kind, x, z, yaw);
}
