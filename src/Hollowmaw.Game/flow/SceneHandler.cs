using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Game.Flow;

/// On the gameplay scene's creation, switches on the shared environment and the stored mode's root.
/// Both mode roots are authored inactive, so only the chosen mode's managers can be found.
public sealed class SceneHandler : Component
{
    /// Root object of each mode, by stored mode: 0 the story, 1 the monster mode.
    public List<GameObject> Modes { get; set; } = [];

    public GameObject? Environment { get; set; }

    protected override void Awake()
    {
        if (Environment.IsAlive())
            Environment.SetActive(true);
        var mode = Constants.Mode;
        if (mode < 0 || mode >= Modes.Count)
        {
            // A hand-edited or damaged settings file can hold any number; the story is the safe choice.
            Log.Error($"stored mode {mode} has no scene root; starting the story mode");
            mode = 0;
        }
        Modes[mode].SetActive(true);
    }
}
