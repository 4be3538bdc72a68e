/*
 * Shapes the monster as fields of blended solids and meshes them once for the process. Shared
 * starts Build, whose closures run in parallel through SideBySide and whose results are copied by
 * index into the properties. Hide is meshed with Body, the hands with Detail, and the bone parts
 * with Fine, because their points are far thinner than a body cell. Bone parts are separate meshes
 * placed in the space of the hide they grow from, so talons, spikes, fangs, teeth and claws repeat
 * positions from the foot, chest, skull, jaw and hands. Those pairs must be changed together.
 */
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Rendering.Modelling;
using static Hollowmaw.Kits.Rigs.Models.Sculpt;

namespace Hollowmaw.Kits.Rigs.Models;

/// The monster's parts, each in its own joint's space (limbs hang down -Y, the face looks down -Z):
/// a gaunt hide over ribs and knuckled spine, sinewy long limbs, a narrow skull split by a gaping
/// maw, and claws, talons, spikes and fangs of yellowed bone.
internal sealed class MonsterMeshes
{
    /// <summary>
    /// Holds back the sculpting until Shared is first read; threads that arrive while Build is
    /// running wait for its one result.
    /// </summary>
    private static readonly Lazy<MonsterMeshes> Made = new(Build);

    /// <summary>
    /// Keeps outside code from making a set with null parts; Build is the way to get one.
    /// </summary>
    private MonsterMeshes()
    {
    }

    /// Made once per process, the first time any world builds the monster.
    public static MonsterMeshes Shared => Made.Value;

    /// <summary>
    /// Null until Build's initializer sets it, as with the parts below, so a part left out there
    /// fails at its first use and not at compile time.
    /// </summary>
    public Mesh Pelvis { get; private init; } = null!;
    public Mesh Thigh { get; private init; } = null!;
    public Mesh Shin { get; private init; } = null!;
    public Mesh Foot { get; private init; } = null!;
    public Mesh Talons { get; private init; } = null!;
    public Mesh Waist { get; private init; } = null!;
    public Mesh Chest { get; private init; } = null!;
    public Mesh Spikes { get; private init; } = null!;
    public Mesh Throat { get; private init; } = null!;
    public Mesh Skull { get; private init; } = null!;
    public Mesh Fangs { get; private init; } = null!;
    public Mesh Jaw { get; private init; } = null!;
    public Mesh Teeth { get; private init; } = null!;
    public Mesh UpperArm { get; private init; } = null!;
    public Mesh Forearm { get; private init; } = null!;
    /// <summary>
    /// Hands and claws come in left and right because the thumb sits on one side. Parts such as the
    /// thigh and the upper arm have one mesh for both sides.
    /// </summary>
    public Mesh HandLeft { get; private init; } = null!;
    public Mesh HandRight { get; private init; } = null!;
    public Mesh ClawsLeft { get; private init; } = null!;
    public Mesh ClawsRight { get; private init; } = null!;

    /// <summary>
    /// Names the 19 parts by hand, in the order Build makes them. A part added to the class is
    /// missing from this list until it is written in.
    /// </summary>
    public IEnumerable<Mesh> All =>
        [Pelvis, Thigh, Shin, Foot, Talons, Waist, Chest, Spikes, Throat, Skull, Fangs, Jaw, Teeth, UpperArm, Forearm, HandLeft, HandRight, ClawsLeft, ClawsRight];

    /// Makes every part anew (the benchmark times this; the game uses Shared).
    public static MonsterMeshes Build()
    {
        // Order matters here, since the initializer below picks meshes out by position. The spur
        // on the forearm's elbow is a Hook with a blend of 0.02, so it swells out of the hide and
        // is meshed with it, unlike the claws, which are meshes of their own.
        var made = SideBySide(
            () => Body("monster pelvis", new ShapeField()
                .Add(Shape.Ellipsoid(V(0f, 0.02f, 0f), V(0.16f, 0.1f, 0.11f)))
                .Add(Shape.Sphere(V(-0.13f, -0.04f, 0f), 0.075f), 0.05f)
                .Add(Shape.Sphere(V(0.13f, -0.04f, 0f), 0.075f), 0.05f)),
            () => Body("monster thigh", new ShapeField()
                .Add(Shape.Limb(V(0f, 0f, 0f), V(0f, -0.72f, 0f), 0.075f, 0.045f))
                .Add(Shape.Ellipsoid(V(0.005f, -0.24f, -0.02f), V(0.075f, 0.2f, 0.08f)), 0.05f)
                .Add(Shape.Sphere(V(0f, -0.7f, -0.015f), 0.055f), 0.03f)),
            () => Body("monster shin", new ShapeField()
                .Add(Shape.Sphere(V(0f, 0f, -0.01f), 0.058f))
                .Add(Shape.Limb(V(0f, -0.02f, 0f), V(0f, -0.72f, 0f), 0.05f, 0.03f), 0.03f)
                .Add(Shape.Ellipsoid(V(0f, -0.2f, 0.03f), V(0.05f, 0.15f, 0.055f)), 0.04f)
                .Add(Shape.Limb(V(0f, -0.04f, -0.05f), V(0f, -0.6f, -0.035f), 0.022f, 0.015f), 0.02f)),
            () => Body("monster foot", FootSolid()),
            () => Fine("monster talons", TalonsSolid()),
            () => Body("monster waist", WaistSolid()),
            () => Body("monster chest", ChestSolid()),
            () => Fine("monster spikes", SpikesSolid()),
            () => Body("monster throat", new ShapeField()
                .Add(Shape.Limb(V(0f, -0.04f, 0f), V(0f, 0.26f, -0.01f), 0.062f, 0.05f))
                .Add(Shape.Limb(V(-0.03f, 0.02f, -0.035f), V(-0.012f, 0.22f, -0.04f), 0.018f, 0.014f), 0.02f)
                .Add(Shape.Limb(V(0.03f, 0.02f, -0.035f), V(0.012f, 0.22f, -0.04f), 0.018f, 0.014f), 0.02f)),
            () => Body("monster skull", SkullSolid()),
            () => Fine("monster fangs", FangsSolid()),
            () => Body("monster jaw", JawSolid()),
            () => Fine("monster teeth", TeethSolid()),
            () => Body("monster upper arm", new ShapeField()
                .Add(Shape.Sphere(V(0f, 0f, 0f), 0.075f))
                .Add(Shape.Limb(V(0f, -0.02f, 0f), V(0f, -0.85f, 0f), 0.058f, 0.04f), 0.04f)
                .Add(Shape.Ellipsoid(V(0f, -0.3f, -0.012f), V(0.058f, 0.22f, 0.062f)), 0.05f)
                .Add(Shape.Sphere(V(0f, -0.83f, 0.02f), 0.045f), 0.03f)),
            () => Body("monster forearm", new ShapeField()
                .Add(Shape.Sphere(V(0f, 0f, 0.01f), 0.05f))
                .Add(Shape.Limb(V(0f, -0.02f, 0f), V(0f, -0.86f, 0f), 0.05f, 0.03f), 0.03f)
                .Add(Shape.Ellipsoid(V(0f, -0.22f, -0.01f), V(0.052f, 0.2f, 0.045f)), 0.05f)
                .Hook(V(0f, 0.0f, 0.045f), V(0f, 0.07f, 0.12f), V(0f, -0.01f, 0.01f), 0.022f, 0.02f)),
            () => Detail("monster left hand", HandSolid(-1f)),
            () => Detail("monster right hand", HandSolid(1f)),
            () => Fine("monster left claws", ClawsSolid(-1f)),
            () => Fine("monster right claws", ClawsSolid(1f)));
        // Positions 0 to 14 run from pelvis to forearm, then come left hand, right hand, left
        // claws and right claws. Mixing up 15 and 16 would put both thumbs on the outside without
        // any compile error.
        return new()
        {
            Pelvis = made[0],
            Thigh = made[1],
            Shin = made[2],
            Foot = made[3],
            Talons = made[4],
            Waist = made[5],
            Chest = made[6],
            Spikes = made[7],
            Throat = made[8],
            Skull = made[9],
            Fangs = made[10],
            Jaw = made[11],
            Teeth = made[12],
            UpperArm = made[13],
            Forearm = made[14],
            HandLeft = made[15],
            HandRight = made[16],
            ClawsLeft = made[17],
            ClawsRight = made[18],
        };
    }

    /// <summary>
    /// The ankle is at the origin, with a long sole running forward to z -0.17 and a short heel
    /// behind.
    /// </summary>
    private static ShapeField FootSolid()
    {
        var f = new ShapeField()
            .Add(Shape.Sphere(V(0f, 0f, 0f), 0.042f))
            .Add(Shape.Limb(V(0f, -0.01f, 0f), V(0f, -0.035f, -0.17f), 0.045f, 0.035f), 0.03f)
            .Add(Shape.Limb(V(0f, -0.01f, 0.01f), V(0f, -0.04f, 0.06f), 0.035f, 0.02f), 0.02f);
        // Three toes start close together at x -0.02, 0 and 0.02 and spread to -0.05, 0 and 0.05
        // at z -0.25. TalonsSolid relies on those end points.
        for (var i = -1; i <= 1; i++)
            f.Add(Shape.Limb(V(i * 0.02f, -0.035f, -0.15f), V(i * 0.05f, -0.04f, -0.25f), 0.022f, 0.014f), 0.02f);
        return f;
    }

    private static ShapeField TalonsSolid()
    {
        var f = new ShapeField();
        // Each root lies about 0.005 from a toe's end, inside its radius of 0.014, so no gap shows
        // between bone and hide. The bend lifts the middle by 0.012, which arches the talon before
        // it drops to y -0.07.
        for (var i = -1; i <= 1; i++)
            f.Hook(V(i * 0.05f, -0.038f, -0.245f), V(i * 0.058f, -0.07f, -0.33f), V(0f, 0.012f, 0f), 0.014f);
        return f;
    }

    private static ShapeField WaistSolid()
    {
        // A thin column on a wider base that blends towards the pelvis. The knobs added next rise
        // from y 0.02 to 0.4 in steps of 0.095.
        var f = new ShapeField()
            .Add(Shape.Ellipsoid(V(0f, 0.2f, 0.01f), V(0.1f, 0.27f, 0.075f)))
            .Add(Shape.Ellipsoid(V(0f, 0.02f, 0f), V(0.13f, 0.08f, 0.09f)), 0.06f);
        // The knuckled spine standing out of the back.
        for (var i = 0; i < 5; i++)
            f.Add(Shape.Sphere(V(0f, 0.02f + (i * 0.095f), 0.068f), 0.026f), 0.02f);
        return f;
    }

    private static ShapeField ChestSolid()
    {
        // Ribcage, shoulder yoke, two shoulder balls and the base of the neck. The balls sit out
        // at x 0.3, beyond the ribcage, so they get the widest blend, 0.1, to draw the hide out to
        // them.
        var f = new ShapeField()
            .Add(Shape.Ellipsoid(V(0f, 0.2f, 0.01f), V(0.2f, 0.23f, 0.13f)))
            .Add(Shape.Ellipsoid(V(0f, 0.4f, 0.03f), V(0.22f, 0.07f, 0.1f)), 0.07f)
            .Add(Shape.Sphere(V(-0.3f, 0.38f, 0f), 0.07f), 0.1f)
            .Add(Shape.Sphere(V(0.3f, 0.38f, 0f), 0.07f), 0.1f)
            .Add(Shape.Ellipsoid(V(0f, 0.46f, 0.05f), V(0.1f, 0.05f, 0.07f)), 0.06f);
        // Starved ribs standing out of the flanks and the front, and hollows between them.
        for (var i = 0; i < 5; i++)
        {
            // Rib heights are 0.05, 0.12, 0.19, 0.26 and 0.33. The hollows below are spaced by the
            // same 0.07 and must keep to it.
            var y = 0.05f + (i * 0.07f);
            // Narrows from 0.195 at the lowest rib to 0.163 at the highest, following the ribcage
            // as it draws in.
            var w = 0.195f - (i * 0.008f);
            // A rib is two limbs on each side, from flank to front corner and from there to the
            // breastbone. They share the corner at 0.78 of w, about 0.152 for the lowest rib, and
            // the radius 0.013 there, so the bend has no step. The ends stop at x 0.03 on either
            // side, leaving a groove down the middle.
            f.Add(Shape.Limb(V(-w, y + 0.02f, 0.04f), V(-w * 0.78f, y, -0.1f), 0.016f, 0.013f), 0.015f);
            f.Add(Shape.Limb(V(-w * 0.78f, y, -0.1f), V(-0.03f, y + 0.03f, -0.14f), 0.013f, 0.01f), 0.015f);
            f.Add(Shape.Limb(V(w, y + 0.02f, 0.04f), V(w * 0.78f, y, -0.1f), 0.016f, 0.013f), 0.015f);
            f.Add(Shape.Limb(V(w * 0.78f, y, -0.1f), V(0.03f, y + 0.03f, -0.14f), 0.013f, 0.01f), 0.015f);
        }
        for (var i = 0; i < 4; i++)
        {
            // Halfway between neighbouring ribs: 0.085 lies between 0.05 and 0.12. Five ribs have
            // four gaps, hence one pass fewer.
            var y = 0.085f + (i * 0.07f);
            // Carved after the ribs so their blends cannot fill the hollows again. The yaw is -35
            // degrees on the left and 35 on the right, to follow the chest as it curves round.
            f.Carve(Shape.Ellipsoid(V(-0.15f, y, -0.1f), V(0.05f, 0.016f, 0.03f), Turn(0f, -35f, 0f)), 0.012f);
            f.Carve(Shape.Ellipsoid(V(0.15f, y, -0.1f), V(0.05f, 0.016f, 0.03f), Turn(0f, 35f, 0f)), 0.012f);
        }
        // Carries the row of spine knobs up the back at z 0.13. SpikesSolid plants a spike on
        // each, so count and spacing have to agree.
        for (var i = 0; i < 5; i++)
            f.Add(Shape.Sphere(V(0f, 0.03f + (i * 0.09f), 0.13f), 0.026f), 0.02f);
        return f;
    }

    private static ShapeField SpikesSolid()
    {
        var f = new ShapeField();
        for (var i = 0; i < 5; i++)
        {
            // Runs 0.04, 0.13, 0.22, 0.31, 0.4, each 0.01 above a knob of ChestSolid, which buries
            // the spike's root in it.
            var y = 0.04f + (i * 0.09f);
            // The remainder switches between 0 and 1, so lengths go 0.06, 0.09, 0.06, 0.09, 0.06
            // and the row looks ragged.
            var length = 0.06f + ((i % 2) * 0.03f);
            // The tip is 0.05 higher than the root, and the bend pulls the middle down by 0.012,
            // so the spike leaves the back flatter and then sweeps upwards.
            f.Hook(V(0f, y, 0.14f), V(0f, y + 0.05f, 0.16f + length), V(0f, -0.012f, 0f), 0.018f);
        }
        return f;
    }

    /// <summary>
    /// The carves come after the muzzle, brow and cheekbones they cut into; a solid added later
    /// could close the maw or the sockets. FangsSolid takes its row from this muzzle.
    /// </summary>
    private static ShapeField SkullSolid()
    {
        // Long and narrow, heavy-browed, the upper jaw pushed forward; the maw is hollowed out of
        // it and the eyes sit deep under the brow.
        return new ShapeField()
            .Add(Shape.Ellipsoid(V(0f, 0.14f, 0.02f), V(0.1f, 0.11f, 0.13f)))
            .Add(Shape.Ellipsoid(V(0f, 0.075f, -0.085f), V(0.085f, 0.055f, 0.09f)), 0.05f)
            .Add(Shape.Limb(V(-0.085f, 0.175f, -0.1f), V(0.085f, 0.175f, -0.1f), 0.026f, 0.026f), 0.03f)
            .Add(Shape.Limb(V(-0.09f, 0.1f, -0.06f), V(-0.075f, 0.1f, 0.05f), 0.022f, 0.018f), 0.03f)
            .Add(Shape.Limb(V(0.09f, 0.1f, -0.06f), V(0.075f, 0.1f, 0.05f), 0.022f, 0.018f), 0.03f)
            .Add(Shape.Limb(V(0f, 0.24f, -0.05f), V(0f, 0.23f, 0.12f), 0.02f, 0.01f), 0.04f)
            .Carve(Shape.Ellipsoid(V(0f, 0.03f, -0.13f), V(0.068f, 0.05f, 0.12f)), 0.015f)
            .Carve(Shape.Sphere(V(-0.052f, 0.145f, -0.135f), 0.028f), 0.01f)
            .Carve(Shape.Sphere(V(0.052f, 0.145f, -0.135f), 0.028f), 0.01f);
    }

    private static ShapeField FangsSolid()
    {
        var f = new ShapeField();
        for (var i = 0; i < 6; i++)
        {
            // Six places from -0.06 to 0.06, 0.024 apart, with none on the middle line.
            var x = -0.06f + (i * 0.024f);
            // Sets the row on a curve: the outer fangs stand at z -0.137 and the two middle ones
            // at about -0.163, further forward.
            var z = -0.17f + (MathF.Abs(x) * 0.55f);
            // The outermost pair are longer, reaching down to y -0.005 where the others stop at
            // 0.02.
            var length = (i is 0 or 5) ? 0.075f : 0.05f;
            // Roots are spread by 1.05 and tips drawn in by 0.95, so the fangs lean slightly
            // inwards, and the bend bows them forward.
            f.Hook(V(x * 1.05f, 0.07f, z), V(x * 0.95f, 0.07f - length, z + 0.004f), V(0f, 0f, -0.008f), i is 0 or 5 ? 0.011f : 0.008f);
        }
        return f;
    }

    /// <summary>
    /// The joint is at the back, near the start of the two side bars. They run forward to z -0.16,
    /// where the front bar uses the same end points to close the arch; a thin floor and a ridge
    /// under the chin fill it in.
    /// </summary>
    private static ShapeField JawSolid()
    {
        return new ShapeField()
            .Add(Shape.Limb(V(-0.075f, 0f, 0.02f), V(-0.052f, -0.035f, -0.16f), 0.024f, 0.02f))
            .Add(Shape.Limb(V(0.075f, 0f, 0.02f), V(0.052f, -0.035f, -0.16f), 0.024f, 0.02f), 0.02f)
            .Add(Shape.Limb(V(-0.052f, -0.035f, -0.16f), V(0.052f, -0.035f, -0.16f), 0.021f, 0.021f), 0.025f)
            .Add(Shape.Ellipsoid(V(0f, -0.04f, -0.07f), V(0.065f, 0.016f, 0.1f)), 0.02f)
            .Add(Shape.Limb(V(0f, -0.05f, -0.12f), V(0f, -0.07f, -0.04f), 0.02f, 0.014f), 0.03f);
    }

    private static ShapeField TeethSolid()
    {
        var f = new ShapeField();
        for (var i = 0; i < 5; i++)
        {
            // Five places from -0.052 to 0.052, so one tooth stands in the middle, between the two
            // middle fangs.
            var x = -0.052f + (i * 0.026f);
            // Follows the jaw's arch, from z -0.16 in the middle back to about -0.124 at the
            // sides.
            var z = -0.16f + (MathF.Abs(x) * 0.7f);
            // The end teeth rise to y 0.04 and the rest to 0.02.
            var length = (i is 0 or 4) ? 0.06f : 0.04f;
            // Roots start at y -0.02, sunk in the jaw's bars, whose centre line is at about -0.03,
            // and the points go up to meet the fangs.
            f.Hook(V(x, -0.02f, z), V(x * 0.95f, -0.02f + length, z + 0.004f), V(0f, 0f, -0.006f), i is 0 or 4 ? 0.01f : 0.0075f);
        }
        return f;
    }

    /// A narrow hand, its thumb on the inner side (`side` -1 for the left hand, 1 for the right).
    private static ShapeField HandSolid(float side)
    {
        // Palm and fingers are the same for both hands; side is used for the thumb alone.
        var f = new ShapeField()
            .Add(Shape.Sphere(V(0f, 0f, 0f), 0.036f))
            .Add(Shape.Box(V(0f, -0.075f, 0f), V(0.065f, 0.065f, 0.02f), 0.018f), 0.03f);
        for (var i = 0; i < 4; i++)
        {
            // Gives -0.052, -0.017, 0.018 and 0.053. ClawsSolid repeats this formula, so a change
            // here is needed there as well.
            var x = -0.052f + (i * 0.035f);
            f.Add(Shape.Sphere(V(x, -0.14f, -0.005f), 0.017f), 0.012f);
            // Multiplying x by 1.2 and then 1.3 fans the fingers out: the first goes from -0.052
            // to -0.062 to -0.068. Each joint starts at the point where the last one ended, with
            // the same radius.
            f.Add(Shape.Limb(V(x, -0.14f, -0.005f), V(x * 1.2f, -0.22f, -0.03f), 0.015f, 0.012f), 0.01f);
            f.Add(Shape.Limb(V(x * 1.2f, -0.22f, -0.03f), V(x * 1.3f, -0.27f, -0.03f), 0.012f, 0.011f), 0.008f);
        }
        // The minus sign puts the thumb towards the body: the right hand, side 1, has it at
        // negative x, and the left at positive x.
        return f.Add(Shape.Limb(V(-side * 0.05f, -0.04f, -0.02f), V(-side * 0.1f, -0.12f, -0.05f), 0.018f, 0.012f), 0.02f);
    }

    private static ShapeField ClawsSolid(float side)
    {
        var f = new ShapeField();
        for (var i = 0; i < 4; i++)
        {
            var x = -0.052f + (i * 0.035f);
            // The root sits 0.005 above the fingertip at x * 1.3, inside its radius of 0.011. The
            // claw is about 0.2 long and fans out further to x * 1.55, and the bend pushes its
            // middle back by 0.035 so the point hooks forward.
            f.Hook(V(x * 1.3f, -0.265f, -0.03f), V(x * 1.55f, -0.47f, -0.09f), V(0f, 0f, 0.035f), 0.013f);
        }
        // The thumb's claw, rooted in the end of the thumb that HandSolid makes for the same side.
        // Passing different sides to the two would leave it hanging in the air.
        return f.Hook(V(-side * 0.1f, -0.115f, -0.05f), V(-side * 0.13f, -0.23f, -0.1f), V(0f, 0f, 0.02f), 0.012f);
    }
}
