using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Ads;

/// The texts and icon that draw one creative, wherever it is laid out (full screen or a banner).
public sealed class CreativeView
{
    public Text? kicker;
    public Text? headline;
    public Text? tagline;
    public Text? callToAction;
    public Image? icon;
    public Image? accent;

    /// Fills in a card; texts only change when the card does, so showing the same card costs nothing.
    public void Apply(AdCreative creative)
    {
        if (kicker is not null)
            kicker.text = creative.Kicker;
        if (headline is not null)
        {
            headline.text = creative.Headline;
            headline.Color = creative.Accent;
        }
        if (tagline is not null)
            tagline.text = creative.Tagline;
        if (callToAction is not null)
            callToAction.text = creative.CallToAction;
        if (icon is not null)
            icon.Icon = creative.Icon;
        if (accent is not null)
            accent.Color = creative.Accent;
    }
}
