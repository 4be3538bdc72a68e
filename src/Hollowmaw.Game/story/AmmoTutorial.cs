using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Story;

/// Reveals a set of buttons when its object is switched on for the first time.
public sealed class AmmoTutorial : Component
{
    public List<GameObject?> ControlBtns { get; set; } = [];

    protected override void Start()
    {
        foreach (var button in ControlBtns)
        {
            if (button.IsAlive())
                button.SetActive(true);
        }
    }
}
