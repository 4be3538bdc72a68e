using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Kits.Shooter;

/// The full-screen black overlay: a fade-in when the scene starts and the death fade-out. When the
/// fade-out reaches full black the game's hook runs, once per overlay; a second later the overlay
/// hides again.
public sealed class ScreenFade : Component
{
    public const float DeathFadeLength = 1.2f;

    /// Seconds the overlay stays black after the fade-out before it hides.
    public const float HoldAfterFade = 1f;

    /// The overlay object, shown while a fade runs.
    public GameObject? OverlayObj { get; private set; }

    /// The overlay's image, whose opacity the fades drive.
    private Image? fadeImage;

    /// Set once the fade-out's hook has run; cleared before the overlay's first frame.
    public bool Played { get; private set; }

    public float FadeInLength { get; } = 1.4f;
    private float fadeOutLength = DeathFadeLength;

    private Color color = Color.Black;

    /// The game's step at full black: the running mode's level failed.
    public IFadeOutListener? FadeOutListener { get; set; }

    private Routine? running;

    public float Opacity => fadeImage?.Color.A / 255f ?? 0f;

    /// Builds the overlay on a canvas above everything else.
    public static ScreenFade Build(World world)
    {
        var root = world.Create("ScreenFade");
        root.AddComponent<UiRect>().Stretch();
        root.AddComponent<Canvas>(c => { c.SortOrder = 1000; c.KeyboardNavigation = false; });
        var overlay = world.Create("FadeOverlay", root);
        overlay.AddComponent<UiRect>().Stretch();
        var image = overlay.AddComponent<Image>(i => { i.Color = Color.Black; i.CornerRadius = 0f; i.BorderWidth = 0f; });
        return root.AddComponent<ScreenFade>(f =>
        {
            f.OverlayObj = overlay;
            f.fadeImage = image;
        });
    }

    /// Starts the death fade: black over fadeOutLength, the hook, a second of black, then hidden.
    public void FadeOut()
    {
        StopRoutine(running);
        running = StartRoutine(FadeOutSteps());
    }

    protected override void Start()
    {
        Played = false;
        // A death in the very first frame has already started the fade-out; it wins.
        if (running is null)
            running = StartRoutine(FadeInSteps());
    }

    private IEnumerator<Wait> FadeInSteps()
    {
        Show(1f);
        var opacity = 1f;
        while (opacity > 0f)
        {
            yield return Wait.Frame;
            opacity -= Time.DeltaTime / MathF.Max(FadeInLength, 1e-3f);
            SetOpacity(MathF.Max(opacity, 0f));
        }
        Hide();
    }

    private IEnumerator<Wait> FadeOutSteps()
    {
        Show(0f);
        var opacity = 0f;
        while (opacity < 1f)
        {
            opacity = MathF.Min(1f, opacity + (Time.DeltaTime / MathF.Max(fadeOutLength, 1e-3f)));
            SetOpacity(opacity);
            if (opacity < 1f)
                yield return Wait.Frame;
        }
        if (!Played)
        {
            Played = true;
            FadeOutListener?.OnFadedOut();
        }
        yield return Wait.Seconds(HoldAfterFade);
        Hide();
    }

    private void Show(float opacity)
    {
        if (OverlayObj.IsAlive())
            OverlayObj.SetActive(true);
        SetOpacity(opacity);
    }

    private void Hide()
    {
        if (OverlayObj.IsAlive())
            OverlayObj.SetActive(false);
    }

    private void SetOpacity(float opacity)
    {
        if (fadeImage is not null)
            fadeImage.Color = color.WithAlpha(opacity);
    }
}
