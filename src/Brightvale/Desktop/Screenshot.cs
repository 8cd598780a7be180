using Raylib_cs;

namespace Brightvale.Desktop;

/// <summary>Saves what has been drawn this frame as a PNG.</summary>
internal static unsafe class Screenshot
{
    /// <summary>
    /// Writes the back buffer to <paramref name="path"/> as PNG (whatever the file's extension), creating its
    /// folder; the file appears complete or not at all. Through a link the file it leads to is replaced, and an
    /// old file's permissions are kept. A device or other file that is not a regular one is never
    /// replaced. A failure is one error line and false.
    /// </summary>
    public static bool Save(string path, Log log)
    {
        string full;
        try
        {
            full = FileType.WriteTarget(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException)
        {
            log.Error($"screenshot: '{path}' is not a usable file path ({e.Message})");
            return false;
        }
        if (Directory.Exists(full))
        {
            log.Error($"screenshot: '{path}' is a folder, not a file name");
            return false;
        }
        if (FileType.IsSpecial(full))
        {
            log.Error($"screenshot: '{path}' is a device or other special file, not a regular file; not written");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        string temp = full + ".part";
        try
        {
            // The screen is read as 8-bit RGBA; anything else is converted first, so the encoder sees one layout.
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                log.Error($"screenshot: could not read the picture for '{path}'");
                return false;
            }
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                PngEncoder.Write(file, pixels, image.Width, image.Height);
            }
            FileType.CopyMode(full, temp);
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot: cannot write '{path}': {e.Message}");
            TryDelete(temp);
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the error has been reported already.
        }
    }
}
