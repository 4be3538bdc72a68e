/*
 * Flushes pending drawing, copies the screen into an image and exports it as a file, creating the
 * folder if needed; I/O and access errors are logged, not thrown.
 */
using Hollowmaw.Engine.Logging;
using Raylib_cs;

namespace Hollowmaw.Hosting;

/// Writes what is on screen to a PNG, reading the frame before it is presented.
public static class Screenshot
{
    public static void Save(string path)
    {
        // Raylib queues shapes in a batch, so without this flush the last ones drawn would be
        // missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(image, full))
                Log.Info($"screenshot written to {full}");
            else
                Log.Error($"could not write the screenshot to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not write the screenshot to {path}: {e.Message}");
        }
        finally
        {
            // The pixels are native memory that the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }
}
