using System.Globalization;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Monster;

/// The level's place in the campaign: the health bar that fills up to the starting hit points,
/// the clock, the stars a cleared level earns and keeps at their best, the next level unlocked and
/// offered on the all-bases-cleared panel.
public sealed partial class HollowmawManager
{
    /// Share of the bar per second by which the shown health rises towards the real one; a blow
    /// shows at once.
    public const float HealthFillRate = 0.4f;

    /// Hit points left, as a share of the maximum, that earn the second star.
    public const float StarHealthShare = 0.5f;

    public static readonly Color StarLit = new(255, 204, 64);
    public static readonly Color StarDim = new(60, 52, 50);

    private float startedAt;
    private float shownHealth;
    private int shownPoints = -1;
    private string[] pointTexts = [];

    /// This level's number, 1 for the first.
    public int LevelNumber { get; set; } = 1;

    /// How many levels the campaign has.
    public int LevelCount { get; set; } = 1;

    /// Seconds within which clearing the level earns the third star.
    public float ParSeconds { get; set; } = float.MaxValue;

    /// The star marks of the all-bases-cleared panel, lit for the stars earned.
    public IReadOnlyList<Image> StarMarks { get; set; } = [];

    /// The panel's button to the next level, shown while there is one.
    public GameObject? NextLevelButton { get; set; }

    /// The hit points written beside the health bar.
    public Text? HealthValue { get; set; }

    /// Stars earned by clearing this level this time; 0 until it is cleared.
    public int Stars { get; private set; }

    /// Game seconds since the level began.
    public float LevelTime => Time.Elapsed - startedAt;

    /// One star for clearing, one for ending with at least half the hit points, one for clearing
    /// within the par time.
    public static int StarsFor(float seconds, float parSeconds, float hitPoints, float maxHitPoints)
    {
        var stars = 1;
        if (hitPoints >= maxHitPoints * StarHealthShare)
            stars++;
        if (seconds <= parSeconds)
            stars++;
        return stars;
    }

    /// The all-bases-cleared panel's way on; nothing happens while the next level is not open.
    public void OnClickNextLevel()
    {
        var next = LevelNumber + 1;
        if (next > LevelCount || !Constants.IsLevelUnlocked(next))
        {
            Log.Info($"level {next.ToString(CultureInfo.InvariantCulture)} is not open");
            return;
        }
        Time.TimeScale = 1f;
        Constants.MonsterLevel = next;
        AdsManager.Instance?.ShowVideoInterstitial();
        ChangeScene(SceneSwitch.GameplayScene);
    }

    private void BeginLevel()
    {
        startedAt = Time.Elapsed;
        shownHealth = 0f;
        HealthBar?.FillAmount = 0f;
        if (Player is not null && HealthValue is not null)
        {
            // Every value the label can show is written once here, so the bar's steady frames build no text.
            var max = (int)MathF.Ceiling(Player.MaxHitPoints);
            var maxText = max.ToString(CultureInfo.InvariantCulture);
            pointTexts = new string[max + 1];
            for (var i = 0; i <= max; i++)
                pointTexts[i] = i.ToString(CultureInfo.InvariantCulture) + " / " + maxText;
        }
        Log.Info($"monster level {LevelNumber.ToString(CultureInfo.InvariantCulture)} started");
    }

    private void ShowHealth(float share)
    {
        var dt = Time.DeltaTime;
        shownHealth = share < shownHealth ? share : MathF.Min(share, shownHealth + (HealthFillRate * dt));
        HealthBar?.FillAmount = shownHealth;
        if (HealthValue is null || Player is null || pointTexts.Length == 0)
            return;
        var points = Math.Clamp((int)MathF.Round(shownHealth * Player.MaxHitPoints), 0, pointTexts.Length - 1);
        if (points == shownPoints)
            return;
        shownPoints = points;
        HealthValue.Value = pointTexts[points];
    }

    private void LevelCleared()
    {
        var seconds = LevelTime;
        var hitPoints = Player?.HitPoints ?? 0f;
        Stars = StarsFor(seconds, ParSeconds, hitPoints, Player?.MaxHitPoints ?? 1f);
        Constants.KeepLevelStars(LevelNumber, Stars);
        Constants.UnlockNextLevel(LevelNumber);
        for (var i = 0; i < StarMarks.Count; i++)
            StarMarks[i].IconColor = i < Stars ? StarLit : StarDim;
        NextLevelButton?.SetActive(LevelNumber < LevelCount);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"monster level {LevelNumber} cleared in {seconds:F1} s with {hitPoints:F0} hit points: {Stars} stars"));
    }

    private void LogFailure() =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"monster level {LevelNumber} failed after {LevelTime:F1} s"));
}
