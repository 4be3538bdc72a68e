using Raylib_cs;

namespace Hollowmaw.Rendering.Materials;

/// The generated surface atlases on the GPU, mipmapped and filtered. Painted once when the renderer
/// starts, before the first scene is shown, and kept for the whole process.
internal sealed unsafe class SurfaceAtlas : IDisposable
{
    public SurfaceAtlas()
    {
        var pixels = SurfaceAtlasPixels.Build();
        Detail = Upload(pixels.Detail);
        Relief = Upload(pixels.Relief);
    }

    public Texture2D Detail { get; }

    public Texture2D Relief { get; }

    private static Texture2D Upload(byte[] rgba)
    {
        Texture2D texture;
        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = SurfaceAtlasPixels.AtlasSize,
                Height = SurfaceAtlasPixels.AtlasSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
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
