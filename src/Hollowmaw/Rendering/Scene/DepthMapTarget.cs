using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hollowmaw.Rendering.Scene;

/// A square depth texture with a framebuffer to draw into it, for the sun's shadow maps.
internal sealed partial class DepthMapTarget : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x100;

    public uint Framebuffer { get; private set; }

    public uint Texture { get; private set; }

    public int Size { get; private set; }

    /// Makes the map size texels square, dropping what it held; nothing when it already is.
    public void EnsureSize(int size)
    {
        if (size == Size)
            return;
        Release();
        Size = size;
        Framebuffer = Rlgl.LoadFramebuffer();
        Texture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(Framebuffer, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(Framebuffer))
            throw new InvalidOperationException("the shadow map framebuffer is incomplete");
        Rlgl.DisableFramebuffer();
    }

    /// Binds the map to draw into over its whole size.
    public void Begin()
    {
        Rlgl.EnableFramebuffer(Framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
    }

    /// Copies another map of the same size into this one, texel for texel: same size and format,
    /// no filter, so the driver copies memory rather than drawing.
    public void CopyFrom(DepthMapTarget source)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, source.Framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, Framebuffer);
        BlitFramebuffer(0, 0, Size, Size, 0, 0, Size, Size, DepthBufferBit);
    }

    private void Release()
    {
        if (Size == 0)
            return;
        Rlgl.UnloadFramebuffer(Framebuffer);
        Rlgl.UnloadTexture(Texture);
        Size = 0;
    }

    public void Dispose() => Release();

    /// Raylib's own blit; the binding's declaration of it takes no arguments.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
