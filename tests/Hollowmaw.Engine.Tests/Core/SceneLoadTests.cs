/*
 * Checks what a scene load ends and what it spares. LoadScene only records a request, which the
 * world carries out at the end of the next frame, so each test runs frames before looking at the
 * result. Objects passed to DontDestroyOnLoad survive with their routines; the others go, along
 * with their routines and delayed calls.
 */
using Hollowmaw.Engine.Core;
using Xunit;

namespace Hollowmaw.Engine.Tests.Core;

public sealed class SceneLoadTests
{
    [Fact]
    public void A_load_at_the_end_of_the_frame_replaces_the_scene_but_keeps_survivors()
    {
        GameObject keeper = null!;
        GameObject local = null!;
        using var t = new TestWorld(
            w =>
            {
                keeper = w.Create("keeper");
                w.DontDestroyOnLoad(keeper);
                local = w.Create("local");
            },
            w => w.Create("second"));
        t.World.LoadSceneNow(0);
        t.World.LoadScene(1);
        // The request alone destroys nothing; local lives on until the frame ends.
        Assert.True(local.IsAlive());
        t.Frames(1);

        Assert.False(local.IsAlive());
        Assert.True(keeper.IsAlive());
        Assert.NotNull(t.World.FindByName("second"));
        Assert.Equal(1, t.World.ActiveSceneIndex);
        Assert.True(t.LogLines.Contains("scene 1 loaded"));
    }

    [Fact]
    public void A_load_ends_the_old_scene_routines_and_delayed_calls_but_not_the_survivors()
    {
        Ticker local = null!;
        Ticker keeper = null!;
        using var t = new TestWorld(
            w =>
            {
                local = w.Create("local").AddComponent<Ticker>();
                var k = w.Create("keeper");
                keeper = k.AddComponent<Ticker>();
                w.DontDestroyOnLoad(k);
            },
            _ => { });
        t.World.LoadSceneNow(0);
        local.StartRoutine(local.Later());
        // Due after 1 s like the routine above, so both are still waiting when the load destroys
        // local in the first frame.
        local.Invoke(nameof(Ticker.Tick), 1f);
        keeper.StartRoutine(keeper.Later());
        t.World.LoadScene(1);
        // Twice the 1 s wait, so anything that outlived the load has had time to count.
        t.Seconds(2);

        Assert.Equal(0, local.Count);
        // Exactly 1: the survivor's routine went on through the load and ran to its end once.
        Assert.Equal(1, keeper.Count);
    }

    [Fact]
    public void Loading_an_unknown_index_is_logged_and_the_scene_stays()
    {
        using var t = new TestWorld(w => w.Create("only"));
        t.World.LoadSceneNow(0);
        t.World.LoadScene(7);
        t.Frames(1);
        // The bad index is found out during the frame, not thrown by LoadScene, and scene 0 stays
        // active.
        Assert.Equal(0, t.World.ActiveSceneIndex);
        Assert.True(t.LogLines.Contains("no scene with build index 7"));
    }

    private sealed class Ticker : Component
    {
        public int Count { get; private set; }

        public void Tick() => Count++;

        public IEnumerator<Wait> Later()
        {
            yield return Wait.Seconds(1);
            Count++;
        }
    }
}
