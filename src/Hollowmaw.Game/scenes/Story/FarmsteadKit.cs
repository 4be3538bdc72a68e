using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Game.Scenes.Story;

/// The farmstead's building blocks: solid boxes, props without colliders, glowing beacons and
/// hinged doors, in the colours of the place at night.
public static class FarmsteadKit
{
    public static readonly Color Grass = new(34, 44, 28);
    public static readonly Color Gravel = new(66, 62, 56);
    public static readonly Color Plank = new(92, 70, 50);
    public static readonly Color WhitePaint = new(150, 146, 134);
    public static readonly Color BarnRed = new(112, 30, 24);
    public static readonly Color Roof = new(46, 40, 40);
    public static readonly Color Rust = new(120, 64, 34);
    public static readonly Color Steel = new(88, 92, 98);
    public static readonly Color Bark = new(50, 38, 28);
    public static readonly Color Needles = new(22, 40, 30);
    public static readonly Color Dirt = new(58, 46, 34);
    public static readonly Color Beacon = new(255, 184, 70);

    /// Rise of one stair step: under what the survivor steps up without a jump.
    public const float StepRise = 0.3f;
    public const float StepRun = 0.4f;

    /// The names a stair's foot and head carry, so the way up can be found.
    public const string StairFootName = "StairFoot";
    public const string StairTopName = "StairTop";

    /// A solid box the survivor and the monster walk around.
    public static GameObject Solid(World world, GameObject parent, string name, Vector3 center, Vector3 size, Color color, Surface surface = Surface.Auto)
    {
        var block = Prop(world, parent, name, center, size, color, PrimitiveShape.Cube, surface);
        block.AddComponent<BoxCollider>();
        return block;
    }

    /// Something to see that nothing bumps into.
    public static GameObject Prop(World world, GameObject parent, string name, Vector3 center, Vector3 size, Color color, PrimitiveShape shape, Surface surface = Surface.Auto)
    {
        var prop = world.Create(name, parent).At(center);
        prop.Transform.LocalScale = size;
        prop.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Material = new Material(color, surface); });
        return prop;
    }

    /// A rail fence too high to climb: weathered rails between the posts with the night showing
    /// through, over one collider the size of the whole span, so nothing slips between the rails.
    public static GameObject RailFence(World world, GameObject parent, string name, Vector3 center, Vector3 size, Color color)
    {
        var fence = world.Create(name, parent).At(center);
        fence.Transform.LocalScale = size;
        fence.AddComponent<BoxCollider>();
        var span = size.X >= size.Z ? new Vector3(size.X, 0f, 0f) : new Vector3(0f, 0f, size.Z);
        var thin = size.X >= size.Z ? new Vector3(0f, 0f, 0.07f) : new Vector3(0.07f, 0f, 0f);
        var foot = center.Y - (size.Y * 0.5f);
        for (var i = 0; i < FenceRails.Length; i++)
        {
            var (height, depth) = FenceRails[i];
            // Each rail sags a little and is of its own weathered shade.
            var shade = color.Scaled(0.85f + (0.1f * (i % 3)));
            Prop(world, parent, "Rail", new Vector3(center.X, foot + (size.Y * height), center.Z), span + thin + new Vector3(0f, depth, 0f), shade, PrimitiveShape.Cube, Surface.WoodPlanks);
        }
        return fence;
    }

    /// The rails of a fence: each one's height as a share of the fence's, and its depth in metres.
    private static readonly (float Height, float Depth)[] FenceRails = [(0.16f, 0.14f), (0.45f, 0.13f), (0.72f, 0.13f), (0.96f, 0.1f)];

    /// A straight stair of solid steps from the ground up to a ledge of the given height. The top
    /// edge is where the highest step meets the ledge; the stair runs down away from it along
    /// outward. Its foot and head are marked by empty objects named for them.
    public static void Stair(World world, GameObject parent, string name, Vector3 topEdge, Vector3 outward, float rise, float width)
    {
        var stair = world.Create(name, parent);
        var steps = (int)MathF.Ceiling(rise / StepRise);
        var across = new Vector3(MathF.Abs(outward.Z), 0f, MathF.Abs(outward.X));
        for (var i = 0; i < steps; i++)
        {
            var height = rise - (i * StepRise);
            var center = new Vector3(topEdge.X, height * 0.5f, topEdge.Z) + (outward * ((i + 0.5f) * StepRun));
            var size = (across * width) + (new Vector3(MathF.Abs(outward.X), 0f, MathF.Abs(outward.Z)) * StepRun) + new Vector3(0f, height, 0f);
            Solid(world, stair, "Step", center, size, Plank, Surface.WoodPlanks);
        }
        var foot = world.Create(StairFootName, stair).At(new Vector3(topEdge.X, 0f, topEdge.Z) + (outward * ((steps * StepRun) + 0.8f)));
        world.Create(StairTopName, foot).Transform.Position = new Vector3(topEdge.X, rise, topEdge.Z) - (outward * 0.9f);
    }

    /// A glowing bulb and its light. A bulb that does not sit on something is held by a dark rod to
    /// the point that carries it (a ceiling, a wall, the ground), so no light floats in the air.
    public static GameObject Lamp(World world, GameObject parent, string name, Vector3 at, Color color, float intensity, float range, Vector3? heldFrom = null)
    {
        var lamp = world.Create(name, parent).At(at);
        lamp.AddComponent<Light>(l => { l.Color = color; l.Intensity = intensity; l.Range = range; });
        world.Create("Bulb", lamp).Scaled(0.18f, 0.18f, 0.18f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = Material.Glowing(color, 3f); r.CastShadows = false; });
        if (heldFrom is { } mount && Vector3.Distance(mount, at) > 0.05f)
        {
            var along = mount - at;
            // A post from the ground is stouter than a cord or a bracket.
            var thickness = along.Length() > 1.5f ? 0.12f : 0.05f;
            var rod = Prop(world, lamp, "Holder", at + (along * 0.5f), new Vector3(thickness, along.Length(), thickness), LampIron, PrimitiveShape.Cube, Surface.PaintedMetal);
            rod.Transform.LocalRotation = FromUp(Vector3.Normalize(along));
        }
        return lamp;
    }

    private static readonly Color LampIron = new(34, 32, 30);

    /// The turn that lays the up axis along a direction.
    private static Quaternion FromUp(Vector3 direction)
    {
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f)
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    /// An objective marker: a bright core with a soft halo, a glow on the ground, and over it a
    /// thin, faint column of light that fades as it rises, seen through the fog from across the
    /// grounds. The column is see-through and never bright enough to bloom, so standing under it
    /// never washes the view; it begins above head height, so it is never drawn through the thing
    /// it marks. Authored off; the objective manager switches it on.
    public static GameObject BeaconAt(World world, GameObject parent, string name, Vector3 foot)
    {
        var beacon = world.Create(name, parent).At(foot).Inactive();
        world.Create("Core", beacon).At(0f, BeaconBottom - 0.2f, 0f).Scaled(0.16f, 0.16f, 0.16f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = Material.Glowing(Beacon, 1.6f); r.CastShadows = false; });
        world.Create("Halo", beacon).At(0f, BeaconBottom - 0.2f, 0f).Scaled(0.55f, 0.55f, 0.55f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = FaintGlow(28, 0.8f); r.CastShadows = false; });
        var bottom = BeaconBottom;
        for (var i = 0; i < ColumnSegments.Length; i++)
        {
            var (length, coreAlpha, sheathAlpha) = ColumnSegments[i];
            var middle = bottom + (length * 0.5f);
            world.Create("Shaft", beacon).At(0f, middle, 0f).Scaled(0.1f, length, 0.1f)
                .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = FaintGlow(coreAlpha, 1.1f); r.CastShadows = false; });
            world.Create("Sheath", beacon).At(0f, middle, 0f).Scaled(0.6f, length, 0.6f)
                .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = FaintGlow(sheathAlpha, 0.6f); r.CastShadows = false; });
            bottom += length;
        }
        world.Create("Glow", beacon).At(0f, 1.2f, 0f).Add<Light>(l => { l.Color = Beacon; l.Intensity = 3f; l.Range = 8f; });
        return beacon;
    }

    /// The column's pieces from the bottom up: length, and the opacity of its thin core and of the
    /// wider sheath round it; each fainter than the one below, so the light thins into the night.
    private static readonly (float Length, byte Core, byte Sheath)[] ColumnSegments =
    [
        (5f, 72, 20),
        (7f, 48, 13),
        (12f, 24, 6),
    ];

    /// A see-through glow: the beacon's colour at the given opacity, giving off a little light of its own.
    private static Material FaintGlow(byte alpha, float strength) =>
        new(Beacon with { A = alpha }) { Emission = Beacon, EmissionStrength = strength };

    /// Height of the beacon's column above its foot.
    public const float BeaconBottom = 2.6f;

    /// A hinged door: the hinge turns with the "Open" and "Close" states, and the leaf carries the
    /// collider the use ray meets. Returns the leaf.
    public static GameObject HingedDoor(World world, GameObject parent, string name, Vector3 hinge, float yaw, float width, float height, Color color, out Animator animator)
    {
        var pivot = world.Create(name, parent).At(hinge).Turned(yaw);
        animator = pivot.AddComponent<Animator>(a => a.Controller = DoorController(yaw));
        var leaf = world.Create("Leaf", pivot).At(width * 0.5f, height * 0.5f, 0f).WithTag("Usable");
        leaf.Transform.LocalScale = new Vector3(width, height, 0.08f);
        leaf.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = new Material(color); });
        leaf.AddComponent<BoxCollider>();
        world.Create("Handle", leaf).At(0.4f, 0f, 0.9f).Scaled(0.06f, 0.04f, 1.6f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = new Material(Steel); });
        return leaf;
    }

    private static AnimatorController DoorController(float yaw)
    {
        var shut = new Vector3(0f, yaw, 0f);
        var swung = new Vector3(0f, yaw + 100f, 0f);
        return new AnimatorController("Door")
            .AddState("Shut", new AnimationClip("Shut", 1f, looping: true).Turn("", Interpolation.Linear, (0f, shut), (1f, shut)))
            .AddState(Game.Story.Door.OpenState, new AnimationClip("Open", 1.1f).Turn("", Interpolation.Smooth, (0f, shut), (1.1f, swung)))
            .AddState(Game.Story.Door.CloseState, new AnimationClip("Close", 0.9f).Turn("", Interpolation.Smooth, (0f, swung), (0.9f, shut)))
            .SetDefaultState("Shut");
    }
}
