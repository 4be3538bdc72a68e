using BenchmarkDotNet.Running;

namespace Hollowmaw.Bench;

public static class Program
{
    /// `render-fps` compares our renderer with a bare Raylib loop in a real window (run it under
    /// xvfb-run on a machine without a display); `render-limit` does the same for the story and monster
    /// scenes against a bare loop drawing their primitives with their lights and fog; `startup BARE ROUNDS GAME...` times
    /// published games' starts against the published bare Raylib-cs window (under xvfb-run too); `audio-report [SECONDS] [WAV]`
    /// records and measures a story or monster bot run's mix; `clip-synthesis` times making the sounds; `clips [FOLDER]` writes each sound as a WAV; `scene-quality [TURNS]` times both gameplay modes
    /// at the quality levels 0, 2 and 4 in a window; `shots [FOLDER] [NAMES]` writes the pictures of docs/screenshots (NAME@LEVEL: that shot at another quality level), `story-shots [FOLDER] [NAMES]` the story's moments with the HUD; `soak BOT [MINUTES]` lets a bot play headless for hours of game time;
    /// `models [ROUNDS]` times making the modelled characters' meshes; `scene-build [ROUNDS]` times
    /// everything generated for each scene, cold in a fresh process and warm; `shadow-check [STRETCHES] [FRAMES]` compares the
    /// pictures of a renderer keeping the sun's still casters with one drawing them every frame;
    /// `scaling [crowds|crates] [SECONDS]` profiles the growing crowds of soldiers and fields of crates; `solver [TURNS]`
    /// times the repeatable solver against the regular one; anything else goes to BenchmarkDotNet.
    public static void Main(string[] args)
    {
        if (args is ["clips", .. var clipFolder])
        {
            Environment.ExitCode = Profile.ClipExport.Run(clipFolder);
            return;
        }
        if (args is ["clip-synthesis"])
        {
            Environment.ExitCode = Profile.ClipSynthesis.Run();
            return;
        }
        if (args is ["render-fps"])
        {
            Render.RenderFrameRate.Run();
            return;
        }
        if (args is ["models", .. var models])
        {
            Environment.ExitCode = Render.ModelBuild.Run(models);
            return;
        }
        if (args is ["shots", .. var shots])
        {
            Render.Shots.Run(shots);
            return;
        }
        if (args is ["story-shots", .. var storyShots])
        {
            Render.StoryShots.Run(storyShots);
            return;
        }
        if (args is ["scene-quality", .. var turns])
        {
            Render.SceneQualityFps.Run(turns);
            return;
        }
        if (args is ["render-limit", .. var limit])
        {
            Environment.ExitCode = Profile.RenderLimit.Run(limit);
            return;
        }
        if (args is ["shadow-check", .. var shadowCheck])
        {
            Environment.ExitCode = Profile.ShadowCheck.Run(shadowCheck);
            return;
        }
        if (args is ["render-passes", .. var passes])
        {
            Environment.ExitCode = Profile.RenderPasses.Run(passes);
            return;
        }
        if (args is ["audio-report", .. var report])
        {
            Environment.ExitCode = Profile.AudioReport.Run(report);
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
        if (args is ["solver", .. var solver])
        {
            Environment.ExitCode = Profile.SolverRun.Run(solver);
            return;
        }
        if (args is ["scene-build", .. var sceneBuild])
        {
            Environment.ExitCode = Render.SceneBuildTiming.Run(sceneBuild);
            return;
        }
        if (args is ["scene-build-child", .. var child])
        {
            Environment.ExitCode = Render.SceneBuildTiming.RunChild(child);
            return;
        }
        if (args is ["landscape", .. var landscape])
        {
            Environment.ExitCode = Render.LandscapeBuild.Run(landscape);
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
