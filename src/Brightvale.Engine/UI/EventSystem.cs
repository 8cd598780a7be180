namespace Brightvale.Engine;

/// <summary>
/// Hands the pointer to the interface. Each frame it ray-casts the pointer through the root canvases (the
/// topmost ray-cast target wins; it belongs to the nearest enabled button on its node or above) and keeps
/// the buttons' hover and press states; a press and release of the primary button over the same button is
/// one click. It takes nothing away from the input: the game still reads the pointer.
/// Only the first enabled event system of a world does this work.
/// </summary>
public sealed class EventSystem : Component
{
    [NotCopied] private Button? hovered;
    [NotCopied] private Button? pressed;

    /// <summary>The event system of the current world (<see cref="World.Current"/>), or null.</summary>
    public static EventSystem? Current => World.Current?.UI.EventSystem;

    /// <summary>The button under the pointer, or null.</summary>
    public Button? HoveredButton => hovered;

    /// <summary>The button the held primary press started on, or null.</summary>
    public Button? PressedButton => pressed;

    /// <summary>True when a ray-cast target lies under the pointer.</summary>
    public bool IsPointerOverUI() => IsPointerOverUI(World.Input.PointerPosition);

    /// <summary>True when a ray-cast target lies under <paramref name="screenPoint"/> (pixels).</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => World.UI.RaycastTopmost(screenPoint) != null;

    /// <summary>Fills <paramref name="results"/> with the ray-cast targets under the point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UIRaycastResult> results) => World.UI.RaycastAll(screenPoint, results);

    protected internal override void OnEnable() => World.UI.Add(this);

    protected internal override void OnDisable()
    {
        Node.World?.UI.Remove(this);
        Track(null, null);
    }

    protected internal override void OnFrame()
    {
        var ui = World.UI;
        if (ui.EventSystem != this) return;
        var input = World.Input;
        ui.Update();
        var top = ui.TopmostInDrawList(input.PointerPosition);
        var under = top != null ? ButtonAt(top.Node) : null;

        bool down = input.WasButtonPressed(0);
        bool up = input.WasButtonReleased(0);
        bool holding = input.IsButtonHeld(0);
        var press = pressed;
        if (down && up && holding)
        {
            // Released and pressed again within the frame: the old press ends first.
            press = Release(press, under);
            press = Press(under);
        }
        else
        {
            if (down) press = Press(under);
            if (up) press = Release(press, under);
        }
        // A press whose release was never seen (the pointer left the window, say) ends quietly.
        if (!holding && !up) press = null;
        Track(under, press);
    }

    private static Button? Press(Button? under) => under is { Interactable: true } ? under : null;

    private static Button? Release(Button? press, Button? under)
    {
        if (press != null && press == under && Component.Exists(press)) press.Click();
        return null;
    }

    // The button a hit on this node goes to: the nearest enabled one on the node or above it.
    private static Button? ButtonAt(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var comps = n.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Button b && b.IsActiveAndEnabled) return b;
            }
        }
        return null;
    }

    private void Track(Button? nowHovered, Button? nowPressed)
    {
        if (nowHovered is { Interactable: false }) nowHovered = null;
        var oldHovered = hovered;
        var oldPressed = pressed;
        hovered = nowHovered;
        pressed = nowPressed;
        Refresh(oldHovered);
        Refresh(oldPressed);
        Refresh(nowHovered);
        Refresh(nowPressed);
    }

    private void Refresh(Button? b)
    {
        if (b == null || b.IsDestroyed) return;
        b.SetPointerState(b == hovered, b == pressed);
    }
}
