using Raylib_cs;

namespace Veldt.App.Window;

/// <summary>Saves what has been drawn into the current frame as a PNG (call before the frame is shown).</summary>
public static class Screenshot
{
    public static void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"the screenshot {full} could not be written");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
