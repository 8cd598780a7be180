namespace Brightvale.Desktop;

/// <summary>
/// Opens the developer menu from the desktop: once the shell has started (with --devtop), and whenever F1 is
/// pressed after that; F1 or Escape while the menu is shown closes it (see <see cref="App.CloseDevTop"/>). Before the
/// shell has started there is no menu to open, so a press then is ignored.
/// </summary>
internal sealed class DevTopOpener : Component
{
    /// <summary>Open the menu as soon as the shell has started.</summary>
    internal bool openAtStart;

    private Startup? startup;
    private App? app;

    /// <summary>Adds the opener to <paramref name="world"/> on a root node of its own.</summary>
    public static DevTopOpener AddTo(World world, bool openAtStart)
    {
        var node = new Node("DevTopKey");
        var opener = node.AddComponent<DevTopOpener>();
        opener.openAtStart = openAtStart;
        world.Add(node);
        return opener;
    }

    protected override void OnFirstFrame()
    {
        startup = World.FindComponent<Startup>();
        app = World.FindComponent<App>();
    }

    protected override void OnFrame()
    {
        if (app == null || startup is not { CurrentState: Startup.STATE.READY }) return;
        var input = World.Input;
        bool f1 = input.WasKeyPressed(Key.F1);
        if (openAtStart)
        {
            openAtStart = false;
            app.StartDevTop();
        }
        else if (app.DevTopShown)
        {
            if (f1 || input.WasKeyPressed(Key.Escape)) app.CloseDevTop();
        }
        else if (f1)
        {
            app.StartDevTop();
        }
    }
}
