/// <summary>
/// Keeps a graffiti wall's washing gauge readable from the wash pad: the gauge (this node, "Canvas/ImgFill") slides along
/// the wall to stay above the machine, no further than the wall's ends, and while the machine stands on the wall's pad
/// a label "x % clean" shows above it. The fill itself is the panel's; this only reads it.
/// </summary>
public sealed class WallGaugeView : Component
{
    /// <summary>How far the gauge's middle may slide either way from the wall's middle, in the panel's frame.</summary>
    internal float slide_;

    /// <summary>The middle and the half size (x, z) of the wall's pad, in the panel's frame.</summary>
    internal Vector3 pad_centre_;
    internal Vector2 pad_half_;

    /// <summary>Where the label stands over the gauge's middle, world units up.</summary>
    internal float label_lift_;

    /// <summary>The label and its shadow, drawn a little below and right of it.</summary>
    internal ScreenText? label_;
    internal ScreenText? shadow_;

    private const float ShadowOffset = 2f;

    // "0 % clean" to "100 % clean", made once, so a changed number never builds a string.
    private static readonly string[] Texts = MakeTexts();

    private Image? image_;
    private Node? panel_;
    private Node? player_;
    private int shown_ = -1;

    protected override void OnFirstFrame()
    {
        image_ = Node.GetComponent<Image>();
        panel_ = Node.Parent?.Parent;
        ShowLabel(false);
    }

    protected override void OnLateFrame()
    {
        if (panel_ == null) return;
        if (player_ == null || !player_.ActiveInHierarchy) player_ = World.FindWithTag(TextureMappingRect.PlayerTag);
        if (player_ == null) return;
        var local = panel_.InverseTransformPoint(player_.Position);
        var at = Node.LocalPosition;
        float x = Math.Clamp(local.X, -slide_, slide_);
        if (x != at.X) Node.LocalPosition = at with { X = x };

        bool onPad = MathF.Abs(local.X - pad_centre_.X) <= pad_half_.X && MathF.Abs(local.Z - pad_centre_.Z) <= pad_half_.Y;
        var camera = World.MainCamera;
        var screen = camera != null ? camera.WorldToScreenPoint(Node.Position + new Vector3(0f, label_lift_, 0f)) : default;
        bool show = onPad && image_ != null && camera != null && screen.Z > 0f;
        ShowLabel(show);
        if (!show) return;
        int percent = (int)MathF.Round(Math.Clamp(image_!.FillAmount, 0f, 1f) * 100f);
        if (percent != shown_)
        {
            shown_ = percent;
            if (label_ != null) label_.Text = Texts[percent];
            if (shadow_ != null) shadow_.Text = Texts[percent];
        }
        var p = new Vector2(screen.X, screen.Y);
        if (label_ != null) label_.Position = p;
        if (shadow_ != null) shadow_.Position = p + new Vector2(ShadowOffset, -ShadowOffset);
    }

    private void ShowLabel(bool on)
    {
        if (label_ != null && label_.Enabled != on) label_.Enabled = on;
        if (shadow_ != null && shadow_.Enabled != on) shadow_.Enabled = on;
    }

    private static string[] MakeTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " % clean";
        return texts;
    }
}
