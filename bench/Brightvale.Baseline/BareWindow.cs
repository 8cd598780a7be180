using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brightvale.Baseline;

/// <summary>The least a window can do: open, clear and draw one frame, save it as a PNG when asked, close.</summary>
public static class BareWindow
{
    public static int Run(BaselineOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Brightvale baseline");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(120, 190, 235, 255));
        Raylib.DrawRectangle(20, 20, 200, 80, new Color(250, 200, 40, 255));
        if (options.ScreenshotPath != null) Save(options.ScreenshotPath);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Writes what has been drawn so far in this frame to a PNG, as the game's screenshot does.</summary>
    public static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
