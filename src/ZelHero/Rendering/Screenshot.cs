using Raylib_cs;

namespace ZelHero.Rendering;

/// <summary>Saves the picture drawn so far this frame as a PNG at a full path (raylib's own screenshot
/// call would drop the directories).</summary>
internal static class Screenshot
{
    /// <summary>Null on success, else what went wrong.</summary>
    public static string? Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                return Raylib.ExportImage(image, full) ? null : $"could not write {full}";
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return e.Message;
        }
    }
}
