using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hollowmaw.Rendering.Scene;

/// Copies the window's multisampled picture into a single-sample texture, averaging the samples of
/// each pixel. The window asks for 4x multisampling; drawing the 3D view straight into it and then
/// resolving it is how the scene gets smooth edges while the post pass still reads a texture.
internal static partial class MultisampleResolve
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    /// Resolves the window's picture into a framebuffer of the same size, then draws to the window again.
    public static void Into(uint framebuffer, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
        Blit(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    // The binding of this call in Raylib-cs takes no arguments; the library's own takes the two
    // rectangles and the buffers to copy.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void Blit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
