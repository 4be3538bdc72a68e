using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Story;

/// A blow or a hit flashes red on the edge of the screen towards where it came from: ahead, behind
/// (the bottom edge), left or right of where the survivor looks. The flash fades in a second.
public sealed class HitFlash : Component
{
    public const float Fade = 1.1f;

    /// Opacity of a fresh flash.
    public const float Strongest = 0.6f;

    private float seenHitAt = float.NegativeInfinity;
    private Image? lit;
    private float strength;

    public PlayerVitals? Vitals { get; set; }
    public Transform? View { get; set; }

    /// Edges in the order ahead, right, behind, left.
    public Image?[] Edges { get; set; } = [];

    protected override void LateUpdate()
    {
        if (Vitals is null || View is null || Edges.Length < 4)
            return;
        if (Vitals.LastHitAt != seenHitAt)
        {
            seenHitAt = Vitals.LastHitAt;
            Show(Edges[EdgeTowards(Vitals.LastHitFrom - View.Position, View.Forward)]);
        }
        if (lit is null)
            return;
        strength -= Time.UnscaledDeltaTime / Fade;
        if (strength <= 0f)
        {
            SetAlpha(lit, 0f);
            lit = null;
            return;
        }
        SetAlpha(lit, strength * Strongest);
    }

    /// 0 ahead, 1 right, 2 behind, 3 left, for a direction over the ground seen along forward.
    public static int EdgeTowards(Vector3 towards, Vector3 forward)
    {
        var ahead = (towards.X * forward.X) + (towards.Z * forward.Z);
        var right = (towards.X * -forward.Z) + (towards.Z * forward.X);
        if (MathF.Abs(ahead) >= MathF.Abs(right))
            return ahead >= 0f ? 0 : 2;
        return right >= 0f ? 1 : 3;
    }

    private void Show(Image? edge)
    {
        if (lit is not null && !ReferenceEquals(lit, edge))
            SetAlpha(lit, 0f);
        lit = edge;
        strength = 1f;
        SetAlpha(lit, Strongest);
    }

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image is not null)
            image.Color = image.Color.WithAlpha(alpha);
    }
}
