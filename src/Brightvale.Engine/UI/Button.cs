namespace Brightvale.Engine;

/// <summary>
/// A clickable element. The <see cref="EventSystem"/> reports the pointer to it; a click is a press and a
/// release of the primary button over the same button, and runs <see cref="OnClick"/> once. Its target image
/// (the image on its own node unless another is set) is tinted by the state colour.
/// </summary>
public sealed class Button : Component
{
    private bool interactable = true;
    private Color normalColor = Color.White;
    private Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    private Color pressedColor = new(0.78f, 0.78f, 0.78f);
    private Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    [NotCopied] private bool hovered;
    [NotCopied] private bool held;

    /// <summary>The actions a click runs.</summary>
    public ClickEvent OnClick { get; } = new();

    /// <summary>The image tinted by the state colour; when none is set, the image on the button's own node.</summary>
    public Image? TargetImage { get; set; }

    /// <summary>False to show the disabled colour and ignore the pointer.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>Tint of the target image at rest.</summary>
    public Color NormalColor { get => normalColor; set { normalColor = value; ApplyTint(); } }

    /// <summary>Tint of the target image under the pointer.</summary>
    public Color HighlightedColor { get => highlightedColor; set { highlightedColor = value; ApplyTint(); } }

    /// <summary>Tint of the target image while pressed under the pointer.</summary>
    public Color PressedColor { get => pressedColor; set { pressedColor = value; ApplyTint(); } }

    /// <summary>Tint of the target image while not interactable.</summary>
    public Color DisabledColor { get => disabledColor; set { disabledColor = value; ApplyTint(); } }

    /// <summary>The state shown now.</summary>
    public ButtonState State => !interactable ? ButtonState.Disabled
        : held && hovered ? ButtonState.Pressed
        : hovered ? ButtonState.Highlighted
        : ButtonState.Normal;

    /// <summary>True while the primary button, pressed on this button, is held with the pointer over it.</summary>
    public bool IsPressed => State == ButtonState.Pressed;

    /// <summary>Called by the event system each frame for the buttons whose pointer state may have changed.</summary>
    internal void SetPointerState(bool isHovered, bool isHeld)
    {
        if (hovered == isHovered && held == isHeld) return;
        hovered = isHovered;
        held = isHeld;
        ApplyTint();
    }

    /// <summary>Runs the click listeners, each guarded, when the button can be clicked.</summary>
    internal void Click()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke(this);
    }

    private Color StateColor => State switch
    {
        ButtonState.Disabled => disabledColor,
        ButtonState.Pressed => pressedColor,
        ButtonState.Highlighted => highlightedColor,
        _ => normalColor,
    };

    private Image? Target => TargetImage ?? Node?.GetComponent<Image>();

    private void ApplyTint()
    {
        if (!EnabledNotified) return;
        var target = Target;
        if (target != null) target.Tint = StateColor;
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        hovered = false;
        held = false;
        var target = Target;
        if (target != null) target.Tint = Color.White;
    }
}
