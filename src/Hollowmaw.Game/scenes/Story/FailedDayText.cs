using System.Globalization;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Story;

namespace Hollowmaw.Game.Scenes.Story;

/// The failed panel's line about the days: which night this was, and on the last one that the
/// farm has taken everything back.
public sealed class FailedDayText : Component
{
    public Text? Label { get; set; }

    protected override void OnEnable()
    {
        if (Label is null)
            return;
        // The manager counts this failure right after the panel shows.
        var day = Constants.Day + 1;
        Label.Value = day >= Manager.DaysBeforeWipe
            ? "Night " + day.ToString(CultureInfo.InvariantCulture) + ". Too many nights: everything you did is lost. Start again."
            : "Night " + day.ToString(CultureInfo.InvariantCulture) + " of " + Manager.DaysBeforeWipe.ToString(CultureInfo.InvariantCulture) + ". Carry on from your last task, or start over.";
    }
}
