/// <summary>
/// Base of the screens: gathers, once, every button and every basic label below the screen's node (inactive
/// ones too) and then finds them by node name, so a screen addresses its controls without paths.
/// </summary>
public abstract class UIBase : Component
{
    private bool b_ui_setuped;
    private readonly List<Button> uilist_button = new();
    private readonly List<UIText> uilist_text = new();

    /// <summary>True once the controls have been gathered.</summary>
    protected bool IsSetuped => b_ui_setuped;

    /// <summary>Gathers the controls below the screen's node; later calls change nothing.</summary>
    protected void SetupUI()
    {
        if (b_ui_setuped) return;
        uilist_button.Clear();
        uilist_text.Clear();
        _SetupUI(Node);
        b_ui_setuped = true;
    }

    /// <summary>Depth-first, pre-order: a child's controls, then its whole subtree, then the next child.</summary>
    private void _SetupUI(Node t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            var button = c.GetComponent<Button>();
            if (button != null) uilist_button.Add(button);
            var text = c.GetComponent<UIText>();
            if (text != null) uilist_text.Add(text);
            _SetupUI(c);
        }
    }

    /// <summary>The first gathered, still existing button whose node is named <paramref name="_name"/>, or null.</summary>
    public Button? GetButton(string _name)
    {
        for (int i = 0; i < uilist_button.Count; i++)
        {
            var b = uilist_button[i];
            if (Component.Exists(b) && string.Equals(b.Node.Name, _name, StringComparison.Ordinal)) return b;
        }
        return null;
    }

    /// <summary>The first gathered, still existing basic label whose node is named <paramref name="_name"/>, or null.</summary>
    public UIText? GetText(string _name)
    {
        for (int i = 0; i < uilist_text.Count; i++)
        {
            var t = uilist_text[i];
            if (Component.Exists(t) && string.Equals(t.Node.Name, _name, StringComparison.Ordinal)) return t;
        }
        return null;
    }

    /// <summary>
    /// Makes <paramref name="fnc"/> the one run-time action of the button named <paramref name="_name"/>:
    /// listeners added by code before are removed, those of the scene content stay. No such button: nothing happens.
    /// </summary>
    public void AddButtonCallback(string _name, Action fnc)
    {
        var button = GetButton(_name);
        if (button == null) return;
        button.OnClick.RemoveAllRuntimeListeners();
        button.OnClick.AddListener(fnc);
    }
}
