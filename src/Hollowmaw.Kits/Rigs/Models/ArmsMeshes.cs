using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Rendering.Modelling;
using static Hollowmaw.Kits.Rigs.Models.Sculpt;

namespace Hollowmaw.Kits.Rigs.Models;

/// The survivor's forearms and hands as the first-person view sees them (each forearm runs up its
/// joint's +Y towards the gun), and the freezing gun: a heavy device along its -Z with a finned
/// emitter, a grip, and a glass cell on top that holds the charge.
internal sealed class ArmsMeshes
{
    private static readonly Lazy<ArmsMeshes> Made = new(Build);

    private ArmsMeshes()
    {
    }

    public static ArmsMeshes Shared => Made.Value;

    public Mesh SleeveRight { get; private init; } = null!;
    public Mesh HandRight { get; private init; } = null!;
    public Mesh SleeveLeft { get; private init; } = null!;
    public Mesh HandLeft { get; private init; } = null!;
    public Mesh GunBody { get; private init; } = null!;
    public Mesh GunTrim { get; private init; } = null!;
    public Mesh Cell { get; private init; } = null!;

    public IEnumerable<Mesh> All => [SleeveRight, HandRight, SleeveLeft, HandLeft, GunBody, GunTrim, Cell];

    public static ArmsMeshes Build()
    {
        var made = SideBySide(
            () => Kit("right sleeve", Sleeve()),
            () => Kit("left sleeve", Sleeve()),
            () => Fine("right hand", GripHand()),
            () => Fine("left hand", CuppingHand()),
            () => Detail("freezing gun", GunBodySolid()),
            () => Detail("freezing gun trim", GunTrimSolid()),
            () => Detail("freezing gun cell", new ShapeField()
                .Add(Shape.Limb(V(0f, 0.072f, -0.11f), V(0f, 0.072f, 0.01f), 0.017f, 0.017f))));
        return new()
        {
            SleeveRight = made[0],
            SleeveLeft = made[1],
            HandRight = made[2],
            HandLeft = made[3],
            GunBody = made[4],
            GunTrim = made[5],
            Cell = made[6],
        };
    }

    /// A jacket sleeve with a turned cuff, from below the view to the wrist.
    private static ShapeField Sleeve() => new ShapeField()
        .Add(Shape.Limb(V(0f, -0.2f, 0f), V(0f, 0.23f, 0f), 0.056f, 0.047f))
        .Add(Shape.Limb(V(0f, 0.21f, 0f), V(0f, 0.262f, 0f), 0.052f, 0.05f), 0.008f)
        .Add(Shape.Limb(V(0.02f, -0.05f, -0.03f), V(-0.01f, 0.1f, -0.04f), 0.02f, 0.015f), 0.03f);

    /// The right hand round the grip: wrist, the back of the hand, four curled fingers and a thumb
    /// along the side of the gun.
    private static ShapeField GripHand()
    {
        var f = new ShapeField()
            .Add(Shape.Limb(V(0f, 0.2f, 0f), V(0f, 0.3f, 0f), 0.033f, 0.03f))
            .Add(Shape.Box(V(0f, 0.35f, 0.01f), V(0.036f, 0.045f, 0.038f), 0.02f), 0.025f);
        for (var i = 0; i < 4; i++)
        {
            var x = 0.028f - (i * 0.019f);
            f.Add(Shape.Limb(V(x, 0.385f, -0.02f), V(x * 0.9f, 0.405f, -0.055f), 0.0105f, 0.0095f), 0.008f);
            f.Add(Shape.Limb(V(x * 0.9f, 0.405f, -0.055f), V(x * 0.8f, 0.385f, -0.075f), 0.0095f, 0.0085f), 0.006f);
        }
        return f.Add(Shape.Limb(V(-0.035f, 0.33f, -0.01f), V(-0.042f, 0.39f, -0.045f), 0.013f, 0.01f), 0.012f);
    }

    /// The left hand cupping the grip from beneath, fingers wrapped up over the right.
    private static ShapeField CuppingHand()
    {
        var f = new ShapeField()
            .Add(Shape.Limb(V(0f, 0.2f, 0f), V(0f, 0.3f, 0f), 0.032f, 0.03f))
            .Add(Shape.Box(V(0.008f, 0.36f, 0f), V(0.044f, 0.036f, 0.045f), 0.02f), 0.025f);
        for (var i = 0; i < 4; i++)
        {
            var z = 0.03f - (i * 0.02f);
            f.Add(Shape.Limb(V(0.045f, 0.38f, z), V(0.07f, 0.405f, z * 0.9f), 0.0105f, 0.0095f), 0.008f);
            f.Add(Shape.Limb(V(0.07f, 0.405f, z * 0.9f), V(0.078f, 0.43f, z * 0.8f), 0.0095f, 0.0085f), 0.006f);
        }
        return f.Add(Shape.Limb(V(-0.03f, 0.36f, -0.035f), V(-0.02f, 0.41f, -0.06f), 0.013f, 0.01f), 0.012f);
    }

    private static ShapeField GunBodySolid()
    {
        var f = new ShapeField()
            .Add(Shape.Box(V(0f, 0f, 0.005f), V(0.038f, 0.043f, 0.12f), 0.016f))
            .Add(Shape.Limb(V(0f, 0.005f, -0.1f), V(0f, 0.005f, -0.2f), 0.036f, 0.032f), 0.015f)
            .Add(Shape.Box(V(0f, -0.088f, 0.078f), V(0.025f, 0.062f, 0.032f), 0.014f, Turn(-14f, 0f, 0f)), 0.012f)
            .Add(Shape.Limb(V(0f, -0.045f, 0.05f), V(0f, -0.045f, -0.03f), 0.01f, 0.01f), 0.015f);
        for (var i = 0; i < 3; i++)
        {
            var z = -0.13f - (i * 0.03f);
            f.Add(Shape.Limb(V(0f, 0.005f, z + 0.005f), V(0f, 0.005f, z - 0.005f), 0.045f, 0.045f), 0.006f);
        }
        return f.Carve(Shape.Limb(V(0f, 0.005f, -0.19f), V(0f, 0.005f, -0.26f), 0.02f, 0.02f), 0.006f);
    }

    /// The darker parts: the top rail, the cell's clamps and the emitter's lip.
    private static ShapeField GunTrimSolid() => new ShapeField()
        .Add(Shape.Box(V(0f, 0.05f, 0.04f), V(0.022f, 0.012f, 0.07f), 0.006f))
        .Add(Shape.Box(V(0f, 0.062f, -0.115f), V(0.022f, 0.018f, 0.008f), 0.006f))
        .Add(Shape.Box(V(0f, 0.062f, 0.015f), V(0.022f, 0.018f, 0.008f), 0.006f))
        .Add(Shape.Limb(V(0f, 0.005f, -0.205f), V(0f, 0.005f, -0.215f), 0.037f, 0.037f))
        .Carve(Shape.Limb(V(0f, 0.005f, -0.19f), V(0f, 0.005f, -0.26f), 0.022f, 0.022f), 0.004f);
}
