/// <summary>
/// Fits the node's interface rectangle to the screen's safe area by its anchors, on the frames on which the
/// screen size changes (the first one included). The offsets stay as authored.
/// </summary>
public sealed class SimpleSafeArea : Component
{
    private int pre_w;
    private int pre_h;
    [NotCopied] private bool reported;

    /// <summary>The current screen's safe area in pixels, origin bottom-left; empty without a world.</summary>
    public static RectF GetSafeArea() => ScreenSize.Current?.SafeArea ?? default;

    protected override void OnFrame()
    {
        var screen = World.Screen;
        // A screen of no area has no fractions to give; the adaptation waits for a real size.
        if (!ScreenSize.TryGet(screen, out float w, out float h)) return;
        if (!CheckUpdateScreenSize(screen.Width, screen.Height)) return;

        var rect = Node.GetComponent<RectTransform>();
        if (rect == null)
        {
            if (!reported) World.Log.Error($"SimpleSafeArea on {Node.Path}: the node has no interface rectangle; nothing is fitted");
            reported = true;
            return;
        }
        var s = screen.SafeArea;
        rect.AnchorMin = new Vector2(s.X / w, s.Y / h);
        rect.AnchorMax = new Vector2((s.X + s.Width) / w, (s.Y + s.Height) / h);
    }

    // The size is stored before the adaptation runs, so a failed one is retried only after the next change.
    private bool CheckUpdateScreenSize(int w, int h)
    {
        if (w == pre_w && h == pre_h) return false;
        pre_w = w;
        pre_h = h;
        return true;
    }
}
