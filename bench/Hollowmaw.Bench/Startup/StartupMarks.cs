using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Bench.Startup;

/// Watches a windowed game from inside its world: the first frame is on screen once the second
/// frame begins (the window host draws and presents between two ticks), and the menu is interactive
/// once its story-mode button can be pressed. Quits the game then.
public sealed class StartupMarks(World world) : IWorldSystem
{
    public const string MenuButton = "SurvivalButton";

    private int frames;

    public DateTime? FirstFrameShown { get; private set; }

    public DateTime? MenuInteractive { get; private set; }

    /// Peak resident memory of the process when the menu became interactive, in kilobytes.
    public long PeakKilobytes { get; private set; }

    public void OnBeforeUpdate()
    {
        frames++;
        if (frames == 2)
            FirstFrameShown = DateTime.UtcNow;
        if (MenuInteractive is not null || world.ActiveSceneIndex != SceneSwitch.MenuScene)
            return;
        if (world.FindByName(MenuButton)?.GetComponent<Button>() is { } button && UiSystem.Of(world).IsSelectable(button))
        {
            MenuInteractive = DateTime.UtcNow;
            PeakKilobytes = ProcessMemory.PeakKilobytes();
            world.Platform.Quit();
        }
    }
}
