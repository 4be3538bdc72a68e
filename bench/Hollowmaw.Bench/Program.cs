using BenchmarkDotNet.Running;

namespace Hollowmaw.Bench;

public static class Program
{
    /// `render-fps` compares our renderer with a bare Raylib loop in a real window (run it under
    /// xvfb-run on a machine without a display); `render-limit` does the same for the story and monster
    /// scenes against a bare loop drawing their primitives with their lights and fog; `startup GAME BARE [ROUNDS]` times the published game's start
    /// against the published bare Raylib-cs window (under xvfb-run too); `soak BOT [MINUTES]` lets a bot play headless for hours of game time;
    /// `scaling [crowds|crates] [SECONDS]` profiles the growing crowds of soldiers and fields of crates; anything
    /// else goes to BenchmarkDotNet.
    public static void Main(string[] args)
    {
        if (args is ["render-fps"])
        {
            Render.RenderFrameRate.Run();
            return;
        }
        if (args is ["scene-quality", .. var turns])
        {
            Render.SceneQualityFps.Run(turns);
            return;
        }
        if (args is ["render-limit"])
        {
            Profile.RenderLimit.Run();
            return;
        }
        if (args is ["soak", .. var soak])
        {
            Environment.ExitCode = Profile.Soak.Run(soak);
            return;
        }
        if (args is ["scaling", .. var scaling])
        {
            Environment.ExitCode = Profile.ScalingRun.Run(scaling);
            return;
        }
        if (args is ["startup", .. var rounds])
        {
            Environment.ExitCode = Startup.StartupTiming.Run(rounds);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
