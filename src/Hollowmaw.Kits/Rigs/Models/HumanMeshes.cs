/*
 * Models a soldier and his gear as fields of blended solids, then meshes each field on a grid.
 * Reading Shared runs Build, which gives SideBySide a list of closures; each makes its own field,
 * in place or through one of the static helpers, and passes it to Body or Kit, which set the cell
 * size. The meshes come back in list order and are copied by index into the properties. A worn
 * part is placed in the space of the part beneath it, so a helmet's numbers follow the head's and
 * a pouch's follow its vest's. Moving one means checking the other.
 */
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Rendering.Modelling;
using static Hollowmaw.Kits.Rigs.Models.Sculpt;

namespace Hollowmaw.Kits.Rigs.Models;

/// The parts of a person, each in its own joint's space (limbs hang down -Y, the face looks down
/// -Z), and the kit a soldier wears over them: several helmets, vests, pouch sets and rifles, so
/// that a squad is not one man copied.
internal sealed class HumanMeshes
{
    /// <summary>
    /// Lazy in its default mode lets one thread run Build while others that ask wait for it. Should
    /// Build throw, the same exception is thrown again at each later read, with no second try.
    /// </summary>
    private static readonly Lazy<HumanMeshes> Made = new(Build);

    /// <summary>
    /// Private, as are the init setters, so an instance comes out of Build with its parts filled in
    /// and no caller sees the null placeholders below.
    /// </summary>
    private HumanMeshes()
    {
    }

    /// Made once per process, the first time any world builds a person.
    public static HumanMeshes Shared => Made.Value;

    /// <summary>
    /// The null! here and below only quiets the nullable check. Build has to set each of these,
    /// because the compiler will not report one that was forgotten.
    /// </summary>
    public Mesh Pelvis { get; private init; } = null!;
    public Mesh Thigh { get; private init; } = null!;
    public Mesh Shin { get; private init; } = null!;
    public Mesh KneePads { get; private init; } = null!;
    public Mesh Boot { get; private init; } = null!;
    public Mesh Belly { get; private init; } = null!;
    public Mesh Torso { get; private init; } = null!;
    public Mesh Collar { get; private init; } = null!;
    public Mesh Neck { get; private init; } = null!;
    public Mesh Head { get; private init; } = null!;
    public Mesh Hair { get; private init; } = null!;
    public Mesh UpperArm { get; private init; } = null!;
    public Mesh Forearm { get; private init; } = null!;
    public Mesh BareForearm { get; private init; } = null!;
    public Mesh Hand { get; private init; } = null!;

    /// Vests, each with the pouch sets made for it at the same index.
    public IReadOnlyList<Mesh> Vests { get; private init; } = [];
    /// <summary>
    /// Index 0 goes with the plate carrier, 1 with the chest rig and 2 with the vest that has a
    /// pack. SquadKit draws one number below VestCount for both lists, so a new vest needs a pouch
    /// set at the same index and a higher VestCount.
    /// </summary>
    public IReadOnlyList<Mesh> Pouches { get; private init; } = [];
    /// <summary>
    /// Plain, banded, then brimmed. The length has to agree with SquadKit.HelmetCount, which bounds
    /// the number drawn.
    /// </summary>
    public IReadOnlyList<Mesh> Helmets { get; private init; } = [];
    /// <summary>
    /// Index 0 is the short barrel with a scope, 1 the long barrel with plain sights.
    /// RifleFurniture follows the same order, and SquadKit.RifleCount has to equal the length of
    /// both.
    /// </summary>
    public IReadOnlyList<Mesh> RifleMetal { get; private init; } = [];
    public IReadOnlyList<Mesh> RifleFurniture { get; private init; } = [];

    /// <summary>
    /// Lists 15 single parts and 13 from the lists, 28 in all, the same number Build makes. It is
    /// written out by hand, so a new property must be added here too.
    /// </summary>
    public IEnumerable<Mesh> All =>
        [Pelvis, Thigh, Shin, KneePads, Boot, Belly, Torso, Collar, Neck, Head, Hair, UpperArm, Forearm, BareForearm, Hand,
            .. Vests, .. Pouches, .. Helmets, .. RifleMetal, .. RifleFurniture];

    /// Makes every part anew (the benchmark times this; the game uses Shared).
    public static HumanMeshes Build()
    {
        // A closure's place in this list is its index in the result, so new parts are easiest to
        // add at the end; one put in the middle shifts each index after it. The closures run at
        // the same time on several threads, which works because each builds a field of its own and
        // shares nothing that changes.
        var made = SideBySide(
            () => Body("pelvis", new ShapeField()
                .Add(Shape.Ellipsoid(V(0f, 0.01f, 0f), V(0.165f, 0.1f, 0.11f)))
                .Add(Shape.Sphere(V(-0.1f, -0.05f, 0f), 0.085f), 0.05f)
                .Add(Shape.Sphere(V(0.1f, -0.05f, 0f), 0.085f), 0.05f)
                .Add(Shape.Box(V(0f, 0.065f, 0f), V(0.17f, 0.028f, 0.115f), 0.025f), 0.01f)),
            () => Body("thigh", new ShapeField()
                .Add(Shape.Limb(V(0f, 0f, 0f), V(0f, -0.43f, 0f), 0.082f, 0.058f))
                .Add(Shape.Ellipsoid(V(0f, -0.16f, -0.01f), V(0.078f, 0.16f, 0.082f)), 0.05f)
                .Add(Shape.Box(V(0f, -0.22f, -0.02f), V(0.085f, 0.06f, 0.05f), 0.03f), 0.02f)),
            () => Body("shin", new ShapeField()
                .Add(Shape.Sphere(V(0f, 0f, -0.005f), 0.06f))
                .Add(Shape.Limb(V(0f, -0.02f, 0f), V(0f, -0.36f, 0f), 0.056f, 0.046f), 0.03f)
                .Add(Shape.Ellipsoid(V(0f, -0.13f, 0.02f), V(0.055f, 0.11f, 0.055f)), 0.04f)),
            () => Kit("knee pad", new ShapeField()
                .Add(Shape.Ellipsoid(V(0f, -0.02f, -0.05f), V(0.055f, 0.065f, 0.03f)))),
            () => Body("boot", new ShapeField()
                .Add(Shape.Limb(V(0f, 0.1f, 0f), V(0f, -0.02f, 0f), 0.05f, 0.052f))
                .Add(Shape.Box(V(0f, -0.05f, -0.045f), V(0.055f, 0.04f, 0.13f), 0.035f), 0.03f)
                .Add(Shape.Box(V(0f, -0.082f, -0.045f), V(0.06f, 0.012f, 0.135f), 0.01f), 0.005f)),
            () => Body("belly", new ShapeField()
                .Add(Shape.Ellipsoid(V(0f, 0.1f, 0f), V(0.15f, 0.13f, 0.1f)))),
            () => Body("torso", new ShapeField()
                .Add(Shape.Ellipsoid(V(0f, 0.14f, 0f), V(0.185f, 0.18f, 0.11f)))
                .Add(Shape.Sphere(V(-0.2f, 0.26f, 0f), 0.065f), 0.08f)
                .Add(Shape.Sphere(V(0.2f, 0.26f, 0f), 0.065f), 0.08f)
                .Add(Shape.Ellipsoid(V(0f, 0.3f, 0f), V(0.13f, 0.04f, 0.08f)), 0.06f)),
            () => Body("collar", new ShapeField()
                .Add(Shape.Limb(V(-0.08f, 0.3f, 0.02f), V(0f, 0.3f, 0.07f), 0.03f, 0.03f))
                .Add(Shape.Limb(V(0.08f, 0.3f, 0.02f), V(0f, 0.3f, 0.07f), 0.03f, 0.03f), 0.02f)
                .Add(Shape.Limb(V(-0.08f, 0.3f, 0.02f), V(-0.03f, 0.26f, -0.1f), 0.025f, 0.02f), 0.02f)
                .Add(Shape.Limb(V(0.08f, 0.3f, 0.02f), V(0.03f, 0.26f, -0.1f), 0.025f, 0.02f), 0.02f)),
            () => Body("neck", new ShapeField().Add(Shape.Limb(V(0f, -0.02f, 0f), V(0f, 0.1f, 0f), 0.052f, 0.048f))),
            () => Body("head", HeadSolid()),
            () => Body("hair", new ShapeField()
                .Add(Shape.Ellipsoid(V(0f, 0.16f, 0.012f), V(0.098f, 0.085f, 0.11f)))
                .Carve(Shape.Box(V(0f, 0.07f, -0.06f), V(0.12f, 0.06f, 0.08f), 0.02f), 0.02f)),
            () => Body("upper arm", new ShapeField()
                .Add(Shape.Sphere(V(0f, 0f, 0f), 0.066f))
                .Add(Shape.Limb(V(0f, -0.02f, 0f), V(0f, -0.3f, 0f), 0.056f, 0.046f), 0.04f)),
            () => Body("sleeved forearm", new ShapeField()
                .Add(Shape.Sphere(V(0f, 0f, 0f), 0.049f))
                .Add(Shape.Limb(V(0f, -0.02f, 0f), V(0f, -0.25f, 0f), 0.046f, 0.038f), 0.03f)
                .Add(Shape.Limb(V(0f, -0.22f, 0f), V(0f, -0.26f, 0f), 0.042f, 0.042f), 0.01f)),
            () => Body("bare forearm", new ShapeField()
                .Add(Shape.Sphere(V(0f, 0f, 0f), 0.045f))
                .Add(Shape.Limb(V(0f, -0.02f, 0f), V(0f, -0.27f, 0f), 0.043f, 0.031f), 0.03f)
                .Add(Shape.Ellipsoid(V(0f, -0.08f, 0f), V(0.045f, 0.09f, 0.04f)), 0.03f)),
            () => Kit("hand", HandSolid()),
            () => Body("plate carrier", PlateCarrier()),
            () => Body("chest rig", ChestRig()),
            () => Body("vest with pack", VestWithPack()),
            () => Kit("carrier pouches", CarrierPouches()),
            () => Kit("rig pouches", RigPouches()),
            () => Kit("pack pouches", PackPouches()),
            () => Body("helmet", Helmet(brim: 0f, band: false)),
            () => Body("banded helmet", Helmet(brim: 0f, band: true)),
            () => Body("brimmed helmet", Helmet(brim: 1f, band: false)),
            () => Kit("carbine", RifleMetalSolid(longBarrel: false, scope: true)),
            () => Kit("rifle", RifleMetalSolid(longBarrel: true, scope: false)),
            () => Kit("carbine stock", RifleFurnitureSolid(foregrip: false)),
            () => Kit("rifle stock", RifleFurnitureSolid(foregrip: true)));
        // The indices must follow the closures above: 0 to 14 are the body with its knee pads, 15
        // to 17 vests, 18 to 20 pouches, 21 to 23 helmets, 24 and 25 rifle metal, 26 and 27
        // furniture. Each entry is a Mesh, so a swapped pair compiles and shows up only on screen.
        return new()
        {
            Pelvis = made[0],
            Thigh = made[1],
            Shin = made[2],
            KneePads = made[3],
            Boot = made[4],
            Belly = made[5],
            Torso = made[6],
            Collar = made[7],
            Neck = made[8],
            Head = made[9],
            Hair = made[10],
            UpperArm = made[11],
            Forearm = made[12],
            BareForearm = made[13],
            Hand = made[14],
            Vests = [made[15], made[16], made[17]],
            Pouches = [made[18], made[19], made[20]],
            Helmets = [made[21], made[22], made[23]],
            RifleMetal = [made[24], made[25]],
            RifleFurniture = [made[26], made[27]],
        };
    }

    /// <summary>
    /// Built up as cranium, jaw, nose, brow and two ears, with the second argument of Add setting
    /// how softly each runs into the rest. The eye sockets are carved last, at y 0.132 just under
    /// the brow at 0.155, so that no later blend fills them in. The ears at x 0.088 and y 0.11 are
    /// where the banded helmet puts its cups.
    /// </summary>
    private static ShapeField HeadSolid() => new ShapeField()
        .Add(Shape.Ellipsoid(V(0f, 0.12f, 0.005f), V(0.088f, 0.112f, 0.1f)))
        .Add(Shape.Ellipsoid(V(0f, 0.055f, -0.035f), V(0.07f, 0.058f, 0.07f)), 0.04f)
        .Add(Shape.Limb(V(0f, 0.125f, -0.098f), V(0f, 0.09f, -0.112f), 0.011f, 0.017f), 0.015f)
        .Add(Shape.Limb(V(-0.045f, 0.155f, -0.092f), V(0.045f, 0.155f, -0.092f), 0.014f, 0.014f), 0.02f)
        .Add(Shape.Ellipsoid(V(-0.088f, 0.11f, 0.005f), V(0.014f, 0.028f, 0.02f)), 0.01f)
        .Add(Shape.Ellipsoid(V(0.088f, 0.11f, 0.005f), V(0.014f, 0.028f, 0.02f)), 0.01f)
        .Carve(Shape.Sphere(V(-0.042f, 0.132f, -0.1f), 0.018f), 0.01f)
        .Carve(Shape.Sphere(V(0.042f, 0.132f, -0.1f), 0.018f), 0.01f);

    /// A hand curled round a grip, fingers towards -Z.
    private static ShapeField HandSolid()
    {
        // Wrist and palm come first, as the fingers and thumb blend into them.
        var f = new ShapeField()
            .Add(Shape.Limb(V(0f, 0.01f, 0f), V(0f, -0.02f, 0f), 0.032f, 0.034f))
            .Add(Shape.Box(V(0f, -0.055f, 0f), V(0.022f, 0.045f, 0.042f), 0.018f), 0.02f);
        // Four fingers stacked down the front edge of the palm, each bending from x 0 towards -X
        // as it goes forward.
        for (var i = 0; i < 4; i++)
        {
            // Gives -0.035, -0.054, -0.073 and -0.092. The step of 0.019 is less than a finger's
            // thickness of 0.022 at the root and 0.02 at the tip, so neighbours touch and the fist
            // has no gaps.
            var y = -0.035f - (i * 0.019f);
            f.Add(Shape.Limb(V(0f, y, -0.035f), V(-0.025f, y - 0.005f, -0.05f), 0.011f, 0.01f), 0.008f);
        }
        // The thumb leans to +X while the fingers bend to -X, which leaves room for a grip between
        // them.
        return f.Add(Shape.Limb(V(0.02f, -0.03f, -0.03f), V(0.03f, -0.06f, -0.06f), 0.012f, 0.01f), 0.01f);
    }

    /// <summary>
    /// Front and back plates stand at z -0.085 and 0.085, joined by a band round the waist and by
    /// two straps that run front to back over the shoulders. Each call returns a new field, so
    /// VestWithPack can add to its copy without changing the plain carrier, even while both are
    /// being made.
    /// </summary>
    private static ShapeField PlateCarrier() => new ShapeField()
        .Add(Shape.Box(V(0f, 0.13f, -0.085f), V(0.17f, 0.17f, 0.04f), 0.03f))
        .Add(Shape.Box(V(0f, 0.14f, 0.085f), V(0.17f, 0.17f, 0.04f), 0.03f), 0.01f)
        .Add(Shape.Box(V(0f, 0.04f, 0f), V(0.19f, 0.05f, 0.12f), 0.04f), 0.02f)
        .Add(Shape.Limb(V(-0.11f, 0.29f, -0.09f), V(-0.12f, 0.31f, 0.09f), 0.025f, 0.025f), 0.01f)
        .Add(Shape.Limb(V(0.11f, 0.29f, -0.09f), V(0.12f, 0.31f, 0.09f), 0.025f, 0.025f), 0.01f);

    /// <summary>
    /// The straps rise from the front panel to the shoulders at x -0.1 and 0.1, y 0.31, then cross
    /// behind: the one from -0.1 ends at 0.08 and the other at -0.08. The back limbs start at the
    /// exact points where the front ones end, so both must move together or the strap breaks.
    /// </summary>
    private static ShapeField ChestRig() => new ShapeField()
        .Add(Shape.Box(V(0f, 0.08f, -0.08f), V(0.18f, 0.1f, 0.045f), 0.03f))
        .Add(Shape.Box(V(0f, 0.05f, 0f), V(0.185f, 0.04f, 0.115f), 0.035f), 0.02f)
        .Add(Shape.Limb(V(-0.12f, 0.16f, -0.1f), V(-0.1f, 0.31f, 0f), 0.018f, 0.018f), 0.01f)
        .Add(Shape.Limb(V(0.12f, 0.16f, -0.1f), V(0.1f, 0.31f, 0f), 0.018f, 0.018f), 0.01f)
        .Add(Shape.Limb(V(-0.1f, 0.31f, 0f), V(0.08f, 0.05f, 0.11f), 0.016f, 0.016f), 0.01f)
        .Add(Shape.Limb(V(0.1f, 0.31f, 0f), V(-0.08f, 0.05f, 0.11f), 0.016f, 0.016f), 0.01f);

    /// <summary>
    /// Add changes the field it is called on and returns it, so this extends a fresh plate carrier.
    /// The pack sits at z 0.17, behind the back plate at 0.085, with a roll laid across its top.
    /// </summary>
    private static ShapeField VestWithPack() => PlateCarrier()
        .Add(Shape.Box(V(0f, 0.12f, 0.17f), V(0.14f, 0.16f, 0.07f), 0.05f), 0.02f)
        .Add(Shape.Limb(V(-0.12f, 0.26f, 0.12f), V(0.12f, 0.26f, 0.12f), 0.045f, 0.045f), 0.03f);

    /// <summary>
    /// Placed for PlateCarrier: the pouches sit at z -0.135, in front of its front plate at -0.085.
    /// </summary>
    private static ShapeField CarrierPouches()
    {
        var f = new ShapeField();
        // Runs over -1, 0 and 1 so that i * 0.105 puts one pouch in the middle and one on either
        // side.
        for (var i = -1; i <= 1; i++)
        {
            f.Add(Shape.Box(V(i * 0.105f, 0.05f, -0.135f), V(0.045f, 0.06f, 0.022f), 0.012f));
            // The flap is a little wider than the pouch and set 0.005 further forward, and its
            // small blend of 0.004 keeps the edge showing as a lip.
            f.Add(Shape.Box(V(i * 0.105f, 0.105f, -0.14f), V(0.047f, 0.012f, 0.025f), 0.006f), 0.004f);
        }
        // A small box high on the left of the chest, with a thin rod rising from y 0.26 to 0.36.
        return f.Add(Shape.Box(V(-0.13f, 0.22f, -0.14f), V(0.028f, 0.045f, 0.02f), 0.01f))
            .Add(Shape.Limb(V(-0.14f, 0.26f, -0.14f), V(-0.14f, 0.36f, -0.145f), 0.005f, 0.004f), 0.003f);
    }

    private static ShapeField RigPouches()
    {
        var f = new ShapeField();
        // Centres fall at x -0.12, -0.04, 0.04 and 0.12, even about the middle. A fifth pouch
        // would need a new start as well as a new count.
        for (var i = 0; i < 4; i++)
            f.Add(Shape.Box(V(-0.12f + (i * 0.08f), 0.075f, -0.14f), V(0.034f, 0.07f, 0.025f), 0.012f));
        // A round pouch lying front to back at the right hip.
        return f.Add(Shape.Limb(V(0.16f, 0.02f, -0.05f), V(0.16f, 0.02f, 0.03f), 0.035f, 0.035f));
    }

    /// <summary>
    /// Two wide pouches and a short upright cylinder go on the front. The last box, at z 0.25,
    /// belongs on the back of the pack that VestWithPack puts at z 0.17, so it has to move whenever
    /// the pack does.
    /// </summary>
    private static ShapeField PackPouches() => new ShapeField()
        .Add(Shape.Box(V(-0.07f, 0.05f, -0.135f), V(0.06f, 0.06f, 0.024f), 0.014f))
        .Add(Shape.Box(V(0.07f, 0.05f, -0.135f), V(0.06f, 0.06f, 0.024f), 0.014f))
        .Add(Shape.Limb(V(0.1f, 0.2f, -0.13f), V(0.1f, 0.27f, -0.13f), 0.022f, 0.022f))
        .Add(Shape.Box(V(0f, 0.02f, 0.25f), V(0.11f, 0.06f, 0.025f), 0.015f));

    /// A rounded shell over the skull, cut off above the ears; banded ones carry a strap and ear
    /// cups, brimmed ones a lip all round.
    private static ShapeField Helmet(float brim, bool band)
    {
        // The brim is a factor for the lip, not a switch: 0 leaves it 0.122 by 0.132, close to the
        // shell, and 1 widens it to 0.147 by 0.162. The carved box then opens the shell from below
        // so the face stays clear.
        var f = new ShapeField()
            .Add(Shape.Ellipsoid(V(0f, 0.165f, 0.008f), V(0.118f, 0.105f, 0.128f)))
            .Add(Shape.Ellipsoid(V(0f, 0.125f, 0.008f), V(0.122f + (brim * 0.025f), 0.02f, 0.132f + (brim * 0.03f))), 0.02f)
            .Carve(Shape.Box(V(0f, 0.03f, 0f), V(0.2f, 0.09f, 0.2f), 0f), 0.01f);
        // Added after the carve, since the cups hang at y 0.11, low enough for the cut to take
        // them. They cover the head's ears at the same height.
        if (band)
        {
            f.Add(Shape.Ellipsoid(V(0f, 0.17f, 0.008f), V(0.124f, 0.022f, 0.134f)), 0.01f)
                .Add(Shape.Ellipsoid(V(-0.1f, 0.11f, 0.005f), V(0.03f, 0.04f, 0.04f)), 0.01f)
                .Add(Shape.Ellipsoid(V(0.1f, 0.11f, 0.005f), V(0.03f, 0.04f, 0.04f)), 0.01f);
        }
        // A small block on the brow, given to all three helmets.
        return f.Add(Shape.Box(V(0f, 0.2f, -0.12f), V(0.025f, 0.02f, 0.015f), 0.008f), 0.01f);
    }

    /// The rifle's metal along its -Z: receiver, barrel, magazine and sight rail, with a scope or a
    /// longer barrel and a flash hider.
    private static ShapeField RifleMetalSolid(bool longBarrel, bool scope)
    {
        // Forward is -Z, so the longer barrel has the lower number. The barrel starts at -0.4,
        // which makes it 0.26 or 0.34 long.
        var muzzle = longBarrel ? -0.74f : -0.66f;
        // The flash hider is measured back from the muzzle, 0.05 long and thicker than the barrel,
        // so it stays at the end for either length. The magazine is pitched by -12 degrees.
        var f = new ShapeField()
            .Add(Shape.Box(V(0f, 0f, -0.12f), V(0.024f, 0.04f, 0.2f), 0.008f))
            .Add(Shape.Limb(V(0f, 0.01f, -0.4f), V(0f, 0.01f, muzzle), 0.011f, 0.01f), 0.004f)
            .Add(Shape.Limb(V(0f, 0.01f, muzzle + 0.05f), V(0f, 0.01f, muzzle), 0.016f, 0.016f), 0.004f)
            .Add(Shape.Box(V(0f, -0.1f, -0.2f), V(0.016f, 0.07f, 0.034f), 0.008f, Turn(-12f, 0f, 0f)), 0.006f)
            .Add(Shape.Box(V(0f, 0.047f, -0.14f), V(0.012f, 0.008f, 0.2f), 0.003f), 0.003f);
        // The scope's tube lies at y 0.085, above the rail at 0.047, with a wider front end and a
        // block that bridges the gap down to the rail.
        if (scope)
        {
            f.Add(Shape.Limb(V(0f, 0.085f, -0.04f), V(0f, 0.085f, -0.22f), 0.02f, 0.02f))
                .Add(Shape.Limb(V(0f, 0.085f, -0.2f), V(0f, 0.085f, -0.25f), 0.025f, 0.025f), 0.01f)
                .Add(Shape.Box(V(0f, 0.065f, -0.13f), V(0.01f, 0.02f, 0.05f), 0.004f), 0.006f);
        }
        else
        {
            // Without a scope there is a rear sight at z -0.06 and a front post at -0.5. The post
            // stands on the barrel whichever length is asked for.
            f.Add(Shape.Box(V(0f, 0.07f, -0.06f), V(0.014f, 0.02f, 0.02f), 0.005f), 0.004f)
                .Add(Shape.Box(V(0f, 0.065f, -0.5f), V(0.006f, 0.025f, 0.008f), 0.003f), 0.004f);
        }
        return f;
    }

    /// <summary>
    /// Uses the same space as RifleMetalSolid, so the two meshes fit when placed at one joint: the
    /// handguard at z -0.41 closes round the start of the barrel at -0.4.
    /// </summary>
    private static ShapeField RifleFurnitureSolid(bool foregrip)
    {
        // Handguard, a pistol grip pitched by 15 degrees, the butt, and a thin tube that reaches
        // back to the butt from behind the receiver.
        var f = new ShapeField()
            .Add(Shape.Box(V(0f, -0.003f, -0.41f), V(0.028f, 0.032f, 0.1f), 0.014f))
            .Add(Shape.Box(V(0f, -0.07f, -0.02f), V(0.017f, 0.05f, 0.022f), 0.01f, Turn(15f, 0f, 0f)))
            .Add(Shape.Box(V(0f, -0.015f, 0.19f), V(0.022f, 0.045f, 0.11f), 0.016f))
            .Add(Shape.Limb(V(0f, 0f, 0.09f), V(0f, 0.005f, 0.2f), 0.012f, 0.012f), 0.01f);
        // Hangs from the underside of the handguard, down to y -0.11. Build asks for it at index
        // 1, so it goes with the long barrel.
        if (foregrip)
            f.Add(Shape.Limb(V(0f, -0.03f, -0.43f), V(0f, -0.11f, -0.42f), 0.014f, 0.013f), 0.01f);
        return f;
    }
}
