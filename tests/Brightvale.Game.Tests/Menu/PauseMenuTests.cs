namespace Brightvale.Game.Tests;

/// <summary>
/// The pause menu's rules as a table: a sequence of inputs from a closed menu (music 70, effects 100, windowed, pausing
/// on focus loss) and the state and last outcome they leave. Inputs: the keys Esc, Up, Down, Left, Right, Ret; "click:ROW",
/// "hover:ROW", "yes", "no" (the question's answers) and "vol:ROW:N" (a slider set by the pointer).
/// </summary>
public class PauseMenuTests
{
    private static PauseMenu Fresh() => new(musicVolume: 70, effectsVolume: 100, fullscreen: false, pauseOnFocusLoss: true);

    /// <summary>"open Music m70 e100 -P" and, while the question is asked, " ask:no" or " ask:yes".</summary>
    private static string State(PauseMenu m) =>
        $"{(m.IsOpen ? "open" : "closed")} {m.Focus} m{m.MusicVolume} e{m.EffectsVolume} {(m.Fullscreen ? "F" : "-")}{(m.PauseOnFocusLoss ? "P" : "-")}"
        + (m.Confirming ? (m.AnswerYes ? " ask:yes" : " ask:no") : "");

    private static MenuOutcome Apply(PauseMenu menu, string input)
    {
        var parts = input.Split(':');
        return parts[0] switch
        {
            "Esc" => menu.Press(MenuKey.Escape),
            "Up" => menu.Press(MenuKey.Up),
            "Down" => menu.Press(MenuKey.Down),
            "Left" => menu.Press(MenuKey.Left),
            "Right" => menu.Press(MenuKey.Right),
            "Ret" => menu.Press(MenuKey.Return),
            "click" => menu.Click(Enum.Parse<PauseMenuRow>(parts[1])),
            "hover" => menu.Hover(Enum.Parse<PauseMenuRow>(parts[1])),
            "yes" => menu.Answer(true),
            "no" => menu.Answer(false),
            "vol" => menu.SetVolume(Enum.Parse<PauseMenuRow>(parts[1]), int.Parse(parts[2])),
            _ => throw new ArgumentException(input),
        };
    }

    [Theory]
    // Opening, closing with Escape and with Resume (key and click); a closed menu ignores all but Escape.
    [InlineData("Down Ret Left", "closed Resume m70 e100 -P", MenuOutcome.None)]
    [InlineData("Esc", "open Resume m70 e100 -P", MenuOutcome.Opened)]
    [InlineData("Esc Esc", "closed Resume m70 e100 -P", MenuOutcome.Closed)]
    [InlineData("Esc Ret", "closed Resume m70 e100 -P", MenuOutcome.Closed)]
    [InlineData("Esc Down Down click:Resume", "closed Resume m70 e100 -P", MenuOutcome.Closed)]
    [InlineData("Esc Down Esc Esc", "open Resume m70 e100 -P", MenuOutcome.Opened)]
    // The focus moves and wraps both ways; a hover takes it.
    [InlineData("Esc Down Down", "open Effects m70 e100 -P", MenuOutcome.Moved)]
    [InlineData("Esc Up", "open Quit m70 e100 -P", MenuOutcome.Moved)]
    [InlineData("Esc Up Down Down", "open Music m70 e100 -P", MenuOutcome.Moved)]
    [InlineData("Esc Down Down Down Down Down Down Down", "open Resume m70 e100 -P", MenuOutcome.Moved)]
    [InlineData("Esc hover:NewGame", "open NewGame m70 e100 -P", MenuOutcome.Moved)]
    [InlineData("Esc hover:Resume", "open Resume m70 e100 -P", MenuOutcome.None)]
    // Sliders: steps of 10 held within 0–100; Return does nothing there; the pointer sets any whole percent.
    [InlineData("Esc Down Right", "open Music m80 e100 -P", MenuOutcome.MusicChanged)]
    [InlineData("Esc Down Left Left Left", "open Music m40 e100 -P", MenuOutcome.MusicChanged)]
    [InlineData("Esc Down Down Right", "open Effects m70 e100 -P", MenuOutcome.None)]
    [InlineData("Esc Down Down Left", "open Effects m70 e90 -P", MenuOutcome.EffectsChanged)]
    [InlineData("Esc Down Ret", "open Music m70 e100 -P", MenuOutcome.None)]
    [InlineData("Esc vol:Effects:33", "open Effects m70 e33 -P", MenuOutcome.EffectsChanged)]
    [InlineData("Esc vol:Music:-20", "open Music m0 e100 -P", MenuOutcome.MusicChanged)]
    [InlineData("Esc vol:Music:0 Left", "open Music m0 e100 -P", MenuOutcome.None)]
    [InlineData("Esc vol:Quit:10", "open Resume m70 e100 -P", MenuOutcome.None)]
    // Switches flip with Left, Right, Return and a click.
    [InlineData("Esc Down Down Down Right", "open Fullscreen m70 e100 FP", MenuOutcome.FullscreenChanged)]
    [InlineData("Esc Down Down Down Ret Left", "open Fullscreen m70 e100 -P", MenuOutcome.FullscreenChanged)]
    [InlineData("Esc click:FocusPause", "open FocusPause m70 e100 --", MenuOutcome.FocusPauseChanged)]
    [InlineData("Esc Up Up Up Left", "open FocusPause m70 e100 --", MenuOutcome.FocusPauseChanged)]
    // New game asks first, with No focused; Escape or No take the question back, Yes starts over and closes the menu.
    [InlineData("Esc Up Up Ret", "open NewGame m70 e100 -P ask:no", MenuOutcome.Asked)]
    [InlineData("Esc click:NewGame Ret", "open NewGame m70 e100 -P", MenuOutcome.Cancelled)]
    [InlineData("Esc click:NewGame Esc", "open NewGame m70 e100 -P", MenuOutcome.Cancelled)]
    [InlineData("Esc click:NewGame Left", "open NewGame m70 e100 -P ask:yes", MenuOutcome.Moved)]
    [InlineData("Esc click:NewGame Down Up", "open NewGame m70 e100 -P ask:no", MenuOutcome.Moved)]
    [InlineData("Esc click:NewGame Right Ret", "closed NewGame m70 e100 -P", MenuOutcome.NewGame)]
    [InlineData("Esc click:NewGame yes", "closed NewGame m70 e100 -P", MenuOutcome.NewGame)]
    [InlineData("Esc click:NewGame no", "open NewGame m70 e100 -P", MenuOutcome.Cancelled)]
    [InlineData("Esc click:NewGame Esc Esc", "closed NewGame m70 e100 -P", MenuOutcome.Closed)]
    // While asked, rows, hovers and sliders wait; a new opening starts on the first row without the question.
    [InlineData("Esc click:NewGame click:Quit hover:Music vol:Music:5", "open NewGame m70 e100 -P ask:no", MenuOutcome.None)]
    [InlineData("Esc click:NewGame yes Esc", "open Resume m70 e100 -P", MenuOutcome.Opened)]
    [InlineData("yes no", "closed Resume m70 e100 -P", MenuOutcome.None)]
    // Quit is reported and leaves the menu as it is (the host ends the run).
    [InlineData("Esc Up Ret", "open Quit m70 e100 -P", MenuOutcome.Quit)]
    [InlineData("Esc click:Quit", "open Quit m70 e100 -P", MenuOutcome.Quit)]
    public void Inputs_move_through_the_menu_as_the_rules_say(string inputs, string expected, MenuOutcome last)
    {
        var menu = Fresh();
        var outcome = MenuOutcome.None;

        foreach (var input in inputs.Split(' ')) outcome = Apply(menu, input);

        Assert.Equal(expected, State(menu));
        Assert.Equal(last, outcome);
    }

    [Theory]
    [InlineData(150, -3, 100, 0)]
    [InlineData(55, 100, 55, 100)]
    public void Settings_given_outside_0_to_100_are_held_within_it(int music, int effects, int heldMusic, int heldEffects)
    {
        var menu = new PauseMenu(music, effects, fullscreen: true, pauseOnFocusLoss: false);

        Assert.Equal((heldMusic, heldEffects, true, false, false), (menu.MusicVolume, menu.EffectsVolume, menu.Fullscreen, menu.PauseOnFocusLoss, menu.IsOpen));
    }

    [Fact]
    public void The_fullscreen_switch_follows_the_window_open_or_closed()
    {
        var menu = Fresh();
        menu.FollowFullscreen(true);
        Assert.True(menu.Fullscreen);
        menu.Open();
        menu.FollowFullscreen(false);
        Assert.Equal("open Resume m70 e100 -P", State(menu));
    }
}
