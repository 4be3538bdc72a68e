using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Kits.Rigs;

/// Places the joints and primitive shapes of a model. Joints carry no mesh, so a shape can be
/// sized freely without stretching the parts hung below it.
internal sealed class RigBuilder
{
    private readonly World world;
    private readonly Random shades;

    public RigBuilder(GameObject root)
    {
        world = root.World;
        Root = root;
        // Each model gets its own slight shades, the same ones on every run of the game and in
        // every world, whatever other worlds the process built before.
        var seeds = RigShadeSeeds.Of(world);
        var index = seeds.Next();
        shades = new Random(unchecked(0x5EED + (index * 7919)));
        Looks = new Random(unchecked((seeds.Seed * 486187739) + (index * 7919) + 0x10C5));
        WorldLook = new Random(unchecked((seeds.Seed * 486187739) + 0x5A1D)).Next();
    }

    public GameObject Root { get; }

    /// Draws for this model's kit: the world's look seed and the model's place in the count.
    public Random Looks { get; }

    /// One number for the whole world, the same for every model it builds (its squads' uniform).
    public int WorldLook { get; }

    public GameObject Joint(string name, GameObject parent, float x, float y, float z, float pitch = 0f, float yaw = 0f, float roll = 0f)
    {
        var joint = world.Create(name, parent).At(x, y, z);
        joint.Transform.LocalRotation = Angles(pitch, yaw, roll);
        return joint;
    }

    public GameObject Shape(
        string name,
        GameObject parent,
        PrimitiveShape shape,
        Material material,
        Vector3 position,
        Vector3 size,
        float pitch = 0f,
        float yaw = 0f,
        float roll = 0f)
    {
        var obj = world.Create(name, parent).At(position);
        obj.Transform.LocalScale = size;
        obj.Transform.LocalRotation = Angles(pitch, yaw, roll);
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Material = material;
        });
        return obj;
    }

    /// A made mesh on the joint, in the joint's own space.
    public GameObject Model(string name, GameObject parent, Mesh mesh, Material material)
    {
        var obj = world.Create(name, parent);
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return obj;
    }

    /// A halo of particles held at a part: they stay where they are born, so it glows in place.
    public void Glint(GameObject part, ParticlePreset look)
    {
        var at = world.Create(part.Name + " Glow", part.Transform.Parent is { } parent ? parent.GameObject : Root).At(part.Transform.LocalPosition);
        at.AddComponent<ParticleEmitter>(look.ApplyTo);
    }

    /// A surface in the colour, a shade lighter or darker than the last one painted in it.
    public Material Paint(Color color, float variation = 0.08f) => Paint(color, Surface.Auto, variation);

    /// The same, of a named surface.
    public Material Paint(Color color, Surface surface, float variation = 0.08f)
    {
        var factor = 1f + (((float)shades.NextDouble() * 2f) - 1f) * variation;
        return new Material(color.Scaled(factor), surface);
    }

    public static Material Glow(Color color, float strength) => Material.Glowing(color, strength);

    public static Quaternion Angles(float pitch, float yaw, float roll) =>
        Engine.Animation.AnimationClip.FromDegrees(new Vector3(pitch, yaw, roll));
}
