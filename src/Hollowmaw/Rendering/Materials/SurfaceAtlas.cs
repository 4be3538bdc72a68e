using Raylib_cs;

namespace Hollowmaw.Rendering.Materials;

/// The generated surface atlases on the GPU, mipmapped and filtered, kept for the whole process.
/// Painting them and their mipmaps is CPU work (Paint), which the window does on a worker thread
/// while it opens; the renderer only uploads the result.
internal sealed unsafe class SurfaceAtlas : IDisposable
{
    public SurfaceAtlas()
        : this(Paint())
    {
    }

    public SurfaceAtlas(SurfaceAtlasImages images)
    {
        ArgumentNullException.ThrowIfNull(images);
        Detail = Upload(images.Detail);
        Relief = Upload(images.Relief);
    }

    public Texture2D Detail { get; }

    public Texture2D Relief { get; }

    /// Both atlases with their full mipmap chains, ready to upload; needs no window.
    public static SurfaceAtlasImages Paint()
    {
        var pixels = SurfaceAtlasPixels.Build();
        var relief = Task.Run(() => SurfaceAtlasPixels.WithMipmaps(pixels.Relief));
        var detail = SurfaceAtlasPixels.WithMipmaps(pixels.Detail);
        return new SurfaceAtlasImages(detail, relief.GetAwaiter().GetResult());
    }

    private static Texture2D Upload(byte[] chain)
    {
        Texture2D texture;
        fixed (byte* data = chain)
        {
            var image = new Image
            {
                Data = data,
                Width = SurfaceAtlasPixels.AtlasSize,
                Height = SurfaceAtlasPixels.AtlasSize,
                Mipmaps = SurfaceAtlasPixels.MipmapLevels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Detail);
        Raylib.UnloadTexture(Relief);
    }
}

/// The two surface atlases, each an RGBA8 picture followed by its smaller mipmap levels.
internal sealed record SurfaceAtlasImages(byte[] Detail, byte[] Relief);
