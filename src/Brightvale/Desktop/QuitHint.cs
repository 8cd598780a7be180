namespace Brightvale.Desktop;

/// <summary>
/// Escape does not quit (a stray press would lose the game); instead this line tells the player how
/// to quit, for a few seconds.
/// </summary>
public sealed class QuitHint : Component
{
    public const string Message = "Close the window to quit";
    public const float ShowSeconds = 2.5f;

    private ScreenText? text;
    private double hideAt;

    /// <summary>Adds the hint to the world as a hidden root that survives scene loads.</summary>
    public static QuitHint AddTo(World world)
    {
        var node = new Node("QuitHint");
        var hint = node.AddComponent<QuitHint>();
        var label = node.AddComponent<ScreenText>();
        label.Text = Message;
        label.Size = 26f;
        label.Color = new Color(1f, 1f, 1f, 0.95f);
        label.Align = TextAlign.Center;
        label.Order = 1000;
        label.Enabled = false;
        hint.text = label;
        node.KeepAlive = true;
        world.Add(node);
        return hint;
    }

    /// <summary>Shows the hint near the top of the screen.</summary>
    public void Show()
    {
        if (text == null) return;
        text.Position = new Vector2(World.Screen.Width * 0.5f, World.Screen.Height * 0.8f);
        text.Enabled = true;
        World.Log.Info("desktop: Escape pressed; " + Message.ToLowerInvariant());
        hideAt = World.Time.Elapsed + ShowSeconds;
    }

    /// <summary>True while the hint is on screen.</summary>
    public bool Visible => text is { Enabled: true };

    protected override void OnFrame()
    {
        if (text is { Enabled: true } && World.Time.Elapsed >= hideAt) text.Enabled = false;
    }
}
