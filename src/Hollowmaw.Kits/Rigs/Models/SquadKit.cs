using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Kits.Rigs.Models;

/// What one soldier wears and carries: his skin, the shades of his uniform and gear, and which of
/// the vests (with their pouches), helmets and rifles HumanMeshes holds.
public sealed record SquadKit(
    Color Skin,
    Color Trousers,
    Color Shirt,
    Color Gear,
    int Vest,
    int Helmet,
    int Rifle,
    bool Goggles,
    bool KneePads,
    bool RolledSleeves)
{
    private static readonly Color[] Skins =
        [new(186, 140, 112), new(160, 118, 90), new(120, 84, 62), new(92, 64, 48), new(200, 160, 132)];

    /// Uniforms: trousers and shirt. A world's squads share one, as a garrison would.
    private static readonly (Color Trousers, Color Shirt)[] Uniforms =
    [
        (new(62, 70, 52), new(74, 80, 60)),
        (new(112, 98, 74), new(124, 110, 84)),
        (new(66, 68, 70), new(80, 82, 84)),
        (new(52, 58, 50), new(60, 64, 56)),
    ];

    /// Vests, pouches and helmets come from whatever the stores had: each man's own.
    private static readonly Color[] GearShades =
        [new(50, 56, 42), new(120, 100, 72), new(34, 36, 36), new(70, 76, 56), new(92, 84, 66)];

    public const int VestCount = 3;
    public const int HelmetCount = 3;
    public const int RifleCount = 2;

    /// A kit for one soldier: the world's uniform, everything else drawn for him.
    internal static SquadKit Pick(Random looks, int worldLook)
    {
        var uniform = Uniforms[(int)((uint)worldLook % Uniforms.Length)];
        var shade = 0.9f + (looks.NextSingle() * 0.2f);
        return new SquadKit(
            Skins[looks.Next(Skins.Length)],
            uniform.Trousers.Scaled(shade),
            uniform.Shirt.Scaled(0.92f + (looks.NextSingle() * 0.16f)),
            GearShades[looks.Next(GearShades.Length)].Scaled(0.9f + (looks.NextSingle() * 0.2f)),
            looks.Next(VestCount),
            looks.Next(HelmetCount),
            looks.Next(RifleCount),
            Goggles: looks.Next(3) == 0,
            KneePads: looks.Next(2) == 0,
            RolledSleeves: looks.Next(4) == 0);
    }
}
