namespace Brightvale.Desktop;

/// <summary>
/// Decides each window frame whether the world runs: not while the pause menu is open nor while the game is on hold for
/// the lost focus (<see cref="FocusPause"/>); then the world is drawn as it stands, under the menu or the paused veil.
/// Turns the frame's keys and pointer into the menu's inputs (Escape opens the menu unless the developer menu is shown,
/// which Escape closes instead), shows the menu, applies what changed through an <see cref="IMenuTarget"/> and keeps
/// every setting in the preferences (written at each change, saved as the menu closes). A click that closes the menu
/// is kept from the game until the button is let go.
/// </summary>
internal sealed class PauseMenuHost
{
    private readonly World world;
    private readonly PauseMenu menu;
    private readonly PauseMenuView? view;
    private readonly FocusPause focus;
    private readonly IMenuTarget target;
    private App? app;

    private bool wasDown;
    private Vector2 lastPointer = new(float.NaN, float.NaN);
    private PauseMenuRow? dragging;
    private bool held;

    /// <summary>The host for <paramref name="world"/>'s menu (its view found in the scene), starting from <paramref name="settings"/>.</summary>
    public PauseMenuHost(World world, MenuSettings settings, FocusPause focus, IMenuTarget target)
    {
        this.world = world;
        this.focus = focus;
        this.target = target;
        menu = new PauseMenu(settings.MusicVolume, settings.EffectsVolume, settings.Fullscreen, focus.Setting);
        view = PauseMenuView.Find(world);
        // The course viewer has no menu: there Escape does nothing.
        if (view == null) world.Log.Info("desktop: the scene has no pause menu; Escape does nothing");
    }

    /// <summary>The menu's state.</summary>
    public PauseMenu Menu => menu;

    /// <summary>True once the player chose Quit: the run should end as a closed window ends it.</summary>
    public bool QuitAsked { get; private set; }

    /// <summary>True while the game's pointer is kept up: a click closed the menu and its button is still down.</summary>
    public bool SwallowsPointer { get; private set; }

    /// <summary>True while the world is not stepped: the menu is open or the game is on hold for the lost focus.</summary>
    public bool OnHold => menu.IsOpen || focus.Paused;

    /// <summary>
    /// One frame: the focus, the menu's inputs, then either <paramref name="feed"/> (the game's input) and a tick of
    /// <paramref name="dt"/> seconds that draws with <paramref name="draw"/>, or only <paramref name="draw"/> of the world
    /// as it stands. True when the world was stepped.
    /// </summary>
    public bool Frame(in HostInput input, float dt, Action feed, Action? draw)
    {
        if (focus.Update(input.Focused))
        {
            PauseVeil.Find(world)?.Show(focus.Paused);
            world.Log.Info(focus.Paused ? "desktop: the window lost the focus; paused" : "desktop: the window has the focus again; playing");
        }
        bool changed = Keys(input);
        if (menu.IsOpen) changed |= Pointer(input);
        if (!input.PointerDown) SwallowsPointer = false;
        wasDown = input.PointerDown;
        lastPointer = input.Pointer;
        if (changed) view?.Show(menu);
        HoldSound();

        if (OnHold)
        {
            draw?.Invoke();
            return false;
        }
        feed();
        if (SwallowsPointer) world.Input.SetButton(0, false);
        world.Tick(dt, draw);
        return true;
    }

    /// <summary>Applies the settings the run starts with: the volumes, and fullscreen unless <paramref name="screenshotRun"/> (a screenshot is the window's size).</summary>
    public void ApplyAtStart(bool screenshotRun)
    {
        target.SetVolumes(menu.MusicVolume, menu.EffectsVolume);
        if (menu.Fullscreen && !screenshotRun) target.SetFullscreen(true);
    }

    /// <summary>The window went fullscreen or back by a key (F11, Alt+Enter): the menu's switch and the preferences follow.</summary>
    public void FullscreenChanged(bool on)
    {
        menu.FollowFullscreen(on);
        MenuSettings.Store(world.Preferences, menu);
        if (menu.IsOpen) view?.Show(menu);
    }

    private bool Keys(in HostInput input)
    {
        // Without a menu to show, the game is never held by one.
        if (view == null) return false;
        bool changed = false;
        if (input.Escape)
        {
            // While the developer menu is shown, Escape is the game's: it closes that menu.
            if (menu.IsOpen || !DevTopShown()) changed |= Apply(menu.Press(MenuKey.Escape));
        }
        if (!menu.IsOpen) return changed;
        if (input.Up) changed |= Apply(menu.Press(MenuKey.Up));
        if (input.Down) changed |= Apply(menu.Press(MenuKey.Down));
        if (input.Left) changed |= Apply(menu.Press(MenuKey.Left));
        if (input.Right) changed |= Apply(menu.Press(MenuKey.Right));
        if (input.Return) changed |= Apply(menu.Press(MenuKey.Return));
        return changed;
    }

    private bool Pointer(in HostInput input)
    {
        if (view == null) return false;
        var at = input.Pointer;
        bool pressed = input.PointerDown && !wasDown;
        bool moved = at != lastPointer;
        bool changed = false;
        if (pressed)
        {
            if (menu.Confirming)
            {
                if (view.AnswerAt(at) is { } yes) changed |= Apply(menu.Answer(yes));
            }
            else if (view.RowAt(at) is { } row)
            {
                if (view.OnTrack(row, at) && view.VolumeAt(row, at) is { } percent)
                {
                    dragging = row;
                    changed |= Apply(menu.SetVolume(row, percent)) | Apply(menu.Hover(row));
                }
                else
                {
                    changed |= Apply(menu.Click(row));
                }
            }
            // A click that closed the menu is not the game's.
            if (!menu.IsOpen) SwallowsPointer = true;
        }
        else if (input.PointerDown && moved && dragging is { } slider && view.VolumeAt(slider, at) is { } percent)
        {
            changed |= Apply(menu.SetVolume(slider, percent));
        }
        if (!input.PointerDown) dragging = null;
        if (!input.PointerDown && moved && menu.IsOpen && view.RowAt(at) is { } over) changed |= Apply(menu.Hover(over));
        return changed;
    }

    /// <summary>Carries out what an input did; true when the menu's picture changed.</summary>
    private bool Apply(MenuOutcome outcome)
    {
        var prefs = world.Preferences;
        switch (outcome)
        {
            case MenuOutcome.None:
                return false;
            case MenuOutcome.Opened:
                dragging = null;
                world.Log.Info("desktop: Escape pressed; the pause menu is open");
                break;
            case MenuOutcome.Closed:
                prefs.Save();
                world.Log.Info("desktop: the pause menu is closed; playing");
                break;
            case MenuOutcome.MusicChanged:
            case MenuOutcome.EffectsChanged:
                target.SetVolumes(menu.MusicVolume, menu.EffectsVolume);
                MenuSettings.Store(prefs, menu);
                break;
            case MenuOutcome.FullscreenChanged:
                target.SetFullscreen(menu.Fullscreen);
                MenuSettings.Store(prefs, menu);
                break;
            case MenuOutcome.FocusPauseChanged:
                focus.Setting = menu.PauseOnFocusLoss;
                MenuSettings.Store(prefs, menu);
                break;
            case MenuOutcome.NewGame:
                prefs.Save();
                world.Log.Info("desktop: a new game was asked for from the pause menu");
                target.NewGame();
                break;
            case MenuOutcome.Quit:
                QuitAsked = true;
                world.Log.Info("desktop: Quit chosen in the pause menu");
                break;
        }
        return true;
    }

    private void HoldSound()
    {
        if (OnHold == held) return;
        held = OnHold;
        target.HoldSound(held);
    }

    private bool DevTopShown() => (app ??= world.FindComponent<App>()) is { DevTopShown: true };
}
