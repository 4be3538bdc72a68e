using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Ui;

/// The enabled canvases of one world, in the order they were enabled. A service of its world,
/// made when its first canvas is enabled, so the canvases of another world in the process (a test
/// before this one, a session that ended) are never laid out here and nothing is shared between
/// threads.
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> enabled = [];

    public IReadOnlyList<Canvas> Enabled => enabled;

    public static void Add(Canvas canvas, World world)
    {
        var registry = world.GetService<CanvasRegistry>();
        if (registry is null)
        {
            registry = new CanvasRegistry();
            world.SetService(registry);
        }
        registry.enabled.Add(canvas);
    }

    public static void Remove(Canvas canvas, World world) => world.GetService<CanvasRegistry>()?.enabled.Remove(canvas);
}
