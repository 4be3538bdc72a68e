using BenchmarkDotNet.Running;

namespace Hollowmaw.Bench;

public static class Program
{
    /// `render-fps` compares our renderer with a bare Raylib loop in a real window (run it under
    /// xvfb-run on a machine without a display); anything else goes to BenchmarkDotNet.
    public static void Main(string[] args)
    {
        if (args is ["render-fps"])
        {
            Render.RenderFrameRate.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
