/*
 * Builds a World from scene callbacks, numbered by their position, and keeps a log sink attached
 * until after Shutdown, so lines logged by the shutdown are captured too. A test loads a scene
 * itself, then steps time.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Engine.Tests.Core;

/// A world with one or more scenes built by the test, and the log captured.
internal sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestWorld(params Action<World>[] scenes)
    {
        var catalog = new SceneCatalog();
        for (var i = 0; i < scenes.Length; i++)
            catalog.Add(i, $"scene{i}", scenes[i]);
        World = new World(catalog);
        Log.AddSink(LogLines);
    }

    public World World { get; }

    public MemoryLogSink LogLines { get; } = new();

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            World.Tick(Frame);
    }

    /// <summary>
    /// Rounds to whole frames: 0.1 s is 6 ticks, 2.9 s is 174.
    /// </summary>
    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Frame));

    public void Dispose()
    {
        World.Shutdown();
        Log.RemoveSink(LogLines);
    }
}
