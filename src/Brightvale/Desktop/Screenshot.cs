using Raylib_cs;

namespace Brightvale.Desktop;

/// <summary>Saves what has been drawn this frame as a PNG.</summary>
internal static unsafe class Screenshot
{
    /// <summary>
    /// Starts writing the back buffer to <paramref name="path"/> as PNG (whatever the file's extension), creating its
    /// folder: the picture is read now, then encoded and written on the thread pool, so the window can close meanwhile.
    /// The file appears complete or not at all (<see cref="AtomicFile"/>). Through a link of this user's the file it leads
    /// to is replaced, and an old file's permissions are kept. A device or other file that is not a regular one is never replaced. The task's result is
    /// false after a failure, which is one error line.
    /// </summary>
    public static Task<bool> Start(string path, Log log)
    {
        string full;
        try
        {
            full = FileType.WriteTarget(path);
        }
        catch (ForeignLinkException e)
        {
            log.Error($"screenshot: {e.Message}");
            return Task.FromResult(false);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException)
        {
            log.Error($"screenshot: '{path}' is not a usable file path ({e.Message})");
            return Task.FromResult(false);
        }
        if (Directory.Exists(full))
        {
            log.Error($"screenshot: '{path}' is a folder, not a file name");
            return Task.FromResult(false);
        }
        if (FileType.IsSpecial(full))
        {
            log.Error($"screenshot: '{path}' is a device or other special file, not a regular file; not written");
            return Task.FromResult(false);
        }

        var (pixels, width, height) = ReadScreen();
        if (pixels == null)
        {
            log.Error($"screenshot: could not read the picture for '{path}'");
            return Task.FromResult(false);
        }
        return Task.Run(() => Write(path, pixels, width, height, log));
    }

    // What has been drawn so far this frame, as 8-bit RGBA rows top first; null pixels when it cannot be read.
    private static (byte[]? Pixels, int Width, int Height) ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The screen is read as 8-bit RGBA; anything else is converted first, so the encoder sees one layout.
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) return (null, 0, 0);
            return (new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray(), image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Encodes the picture straight into the new file, which replaces the old one only once it is whole.
    private static bool Write(string path, byte[] pixels, int width, int height, Log log)
    {
        try
        {
            var folder = Path.GetDirectoryName(FileType.WriteTarget(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            AtomicFile.Write(path, file => PngEncoder.Write(file, pixels, width, height));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot: cannot write '{path}': {e.Message}");
            return false;
        }
    }
}
