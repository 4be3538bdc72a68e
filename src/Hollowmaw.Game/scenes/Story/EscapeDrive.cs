using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Story;

namespace Hollowmaw.Game.Scenes.Story;

/// The escape: the survivor is in the car, the HUD and Hollowmaw go, a camera by the drive watches
/// the repaired car pull away into the dark, and the last objective is done, which shows the
/// complete panel over that view and clears the story's progress.
public sealed class EscapeDrive : Component
{
    public const float EngineStart = 1.2f;
    public const float DriveLength = 5f;

    /// The escape's swell at the default music volume.
    private const float EscapeSwellLevel = 0.8f;

    /// Objective the drive completes.
    public int ObjectiveIndex { get; set; }

    /// What the drive puts away: the survivor and his view, the HUD, the minimap, Hollowmaw.
    public List<GameObject?> Hides { get; set; } = [];

    /// The cutscene's camera, a child of this object.
    public GameObject? Shot { get; set; }

    /// Moves the car once the engine has started; authored off.
    public MoveForward? Car { get; set; }

    /// Switched on with the engine.
    public GameObject? Headlights { get; set; }

    private float topSpeed = 9f;

    protected override void OnEnable() => StartRoutine(Drive());

    private IEnumerator<Wait> Drive()
    {
        foreach (var obj in Hides)
            SetShown(obj, false);
        SetShown(Shot, true);
        SetShown(Headlights, true);
        if (GetComponent<AudioSource>() is { } swell)
        {
            swell.Volume = MusicLevel.Of(EscapeSwellLevel);
            swell.Play();
            Log.Info($"escape sting at {Time.Elapsed:0.0} s");
        }
        yield return Wait.Seconds(EngineStart);
        if (Car.IsAlive())
        {
            Car.Enabled = true;
            var driven = 0f;
            while (driven < DriveLength)
            {
                driven += Time.DeltaTime;
                Car.Speed = topSpeed * Math.Min(1f, driven / 2f);
                yield return Wait.Frame;
            }
        }
        if (Constants.CompletedCount == ObjectiveIndex)
            ObjectiveManager.Instance?.CompleteObjective(ObjectiveIndex);
        Log.Info($"escaped at {Time.Elapsed:0.0} s");
    }

    private static void SetShown(GameObject? obj, bool shown)
    {
        if (obj.IsAlive())
            obj.SetActive(shown);
    }
}
