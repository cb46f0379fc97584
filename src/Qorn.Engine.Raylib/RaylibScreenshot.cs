using Raylib_cs;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>
/// Writes what has been drawn this frame to a PNG. raylib's own screenshot call writes into the working
/// directory whatever path it is given, so the frame is read back and exported to the full path here.
/// </summary>
internal static class RaylibScreenshot
{
    public static bool Write(string path)
    {
        var fullPath = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot folder for {fullPath} cannot be made: {e.Message}");
            return false;
        }

        // Flush batched 2D drawing so the read-back sees the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib_cs.Raylib.ExportImage(image, fullPath))
            {
                Log.Error($"Screenshot could not be written to {fullPath}.");
                return false;
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }

        return true;
    }
}
