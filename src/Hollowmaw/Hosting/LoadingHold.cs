using System.Numerics;
using Raylib_cs;

namespace Hollowmaw.Hosting;

/// What the window shows while a worker builds the next scene: the last frame drawn before the
/// build (the loading panel) held still, with a ring of dots turning in its bottom-left corner so the wait reads
/// as work, not a hang. It draws from its own copy of that frame and never reads the world, which
/// belongs to the worker meanwhile. If the build fails it shows why, over the same frame.
internal sealed class LoadingHold : IDisposable
{
    private const int Dots = 8;
    private const float TurnsPerSecond = 0.8f;

    private Texture2D frame;
    private bool held;

    /// Copies the frame being drawn, before it is presented.
    public void Capture()
    {
        Release();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        frame = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        held = true;
    }

    /// One frame of the wait.
    public void Draw(int width, int height)
    {
        Raylib.BeginDrawing();
        DrawFrame(width, height);
        var radius = Math.Max(10f, height * 0.018f);
        // Bottom left: the loading panel and the full-screen ads both leave that corner empty.
        var centre = new Vector2(radius * 3.5f, height - radius * 3.5f);
        Raylib.DrawCircleV(centre, radius * 1.7f, new Color((byte)0, (byte)0, (byte)0, (byte)150));
        var lead = (int)(Raylib.GetTime() * TurnsPerSecond * Dots) % Dots;
        for (var i = 0; i < Dots; i++)
        {
            var angle = i * MathF.Tau / Dots - MathF.PI / 2f;
            var behind = (lead - i + Dots) % Dots;
            var alpha = (byte)(230 - behind * 24);
            var at = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            Raylib.DrawCircleV(at, radius * 0.22f, new Color((byte)200, (byte)192, (byte)180, alpha));
        }
        Raylib.EndDrawing();
    }

    /// One frame of the message a failed build leaves, until the player closes it.
    public void DrawFailure(int width, int height, string message)
    {
        Raylib.BeginDrawing();
        DrawFrame(width, height);
        Raylib.DrawRectangle(0, 0, width, height, new Color((byte)0, (byte)0, (byte)0, (byte)200));
        var size = Math.Max(20, height / 30);
        var x = width / 12;
        var y = height / 3;
        Raylib.DrawText("The game could not load the next part.", x, y, size * 3 / 2, new Color((byte)220, (byte)80, (byte)70, (byte)255));
        Raylib.DrawText(message, x, y + size * 3, size, Color.RayWhite);
        Raylib.DrawText("The log has the details. Press any key or close the window to quit.", x, y + size * 5, size, Color.LightGray);
        Raylib.EndDrawing();
    }

    public void Dispose() => Release();

    private void DrawFrame(int width, int height)
    {
        Raylib.ClearBackground(Color.Black);
        if (!held)
            return;
        var source = new Rectangle(0, 0, frame.Width, frame.Height);
        Raylib.DrawTexturePro(frame, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
    }

    private void Release()
    {
        if (held)
            Raylib.UnloadTexture(frame);
        held = false;
    }
}
