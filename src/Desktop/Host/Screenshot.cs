using Engine;
using Raylib_cs;

namespace Desktop.Host;

/// <summary>Writes what was drawn this frame as a PNG file.</summary>
static class Screenshot
{
    /// <summary>Call after the frame is drawn and before it is shown. False (logged) when the file can't be written.</summary>
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool written = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!written)
            {
                Log.Error($"[Screenshot.Save] Could not write '{full}'.");
                return false;
            }
            Log.Info($"[Screenshot.Save] Wrote {image.Width}x{image.Height} frame to '{full}'.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[Screenshot.Save] Could not write '{path}': {e.Message}");
            return false;
        }
    }
}
