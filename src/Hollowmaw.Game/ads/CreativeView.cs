using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Ads;

/// The texts and icon that draw one creative, wherever it is laid out (full screen or a banner).
public sealed class CreativeView
{
    public Text? Kicker { get; set; }
    public Text? Headline { get; set; }
    public Text? Tagline { get; set; }
    public Text? CallToAction { get; set; }
    public Image? Icon { get; set; }
    public Image? Accent { get; set; }

    /// Fills in a card; texts only change when the card does, so showing the same card costs nothing.
    public void Apply(AdCreative creative)
    {
        if (Kicker is not null)
            Kicker.Value = creative.Kicker;
        if (Headline is not null)
        {
            Headline.Value = creative.Headline;
            Headline.Color = creative.Accent;
        }
        if (Tagline is not null)
            Tagline.Value = creative.Tagline;
        if (CallToAction is not null)
            CallToAction.Value = creative.CallToAction;
        if (Icon is not null)
            Icon.Icon = creative.Icon;
        if (Accent is not null)
            Accent.Color = creative.Accent;
    }
}
