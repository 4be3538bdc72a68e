using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Story;

/// The opening switcher: before the first objective is done it swaps one set of objects for another
/// and undoes the swap when it goes away; it keeps a canvas hidden while the tutorial runs. It keeps
/// no time.
public sealed class Timer : Component
{
    /// Switched off during the opening, back on afterwards.
    public List<GameObject?> DisableObjects { get; set; } = [];

    /// Switched on during the opening, back off afterwards.
    public List<GameObject?> EnableObjects { get; set; } = [];

    /// Kept hidden while the tutorial runs.
    public GameObject? Canvas { get; set; }

    protected override void OnEnable()
    {
        // A continued game is past the opening: going away puts the objects in their later state.
        if (Constants.CompletedCount > 0)
        {
            GameObject.SetActive(false);
            return;
        }
        SetAll(DisableObjects, false);
        SetAll(EnableObjects, true);
    }

    protected override void OnDisable()
    {
        SetAll(DisableObjects, true);
        SetAll(EnableObjects, false);
    }

    protected override void Update()
    {
        var tutorial = Tutorial.Instance;
        if (tutorial is not null && Canvas.IsAlive())
            Canvas.SetActive(tutorial.DoneBefore);
    }

    private static void SetAll(List<GameObject?> objects, bool shown)
    {
        foreach (var obj in objects)
        {
            if (obj.IsAlive())
                obj.SetActive(shown);
        }
    }
}
