/*
 * Drives FocusPause with a scripted focus, one Update per frame, and checks when it holds the
 * game. ForWindow takes the stored preference and whether the run is counted, and Update then
 * reports whether the hold has just changed. A counted run overrides the preference, and a
 * preference of the wrong type or value falls back to pausing, with an error in the log.
 */
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>When the window's game goes on hold: focus lost in a played run, unless the setting says no or the run is counted (screenshots included).</summary>
public class FocusPauseTests
{
    /// <summary>The focus frame by frame ("1" focused, "0" not) and the hold it gives ("P" paused, "-" playing).</summary>
    [Theory]
    [InlineData(null, false, "1100101", "--PP-P-")]
    [InlineData(1, false, "0011", "PP--")]
    [InlineData(0, false, "1001", "----")]
    [InlineData(null, true, "1001", "----")]
    [InlineData(1, true, "0000", "----")]
    public void The_game_is_on_hold_exactly_while_the_window_lacks_the_focus_when_the_setting_and_the_run_allow(int? setting, bool countedRun, string focus, string expected)
    {
        var log = new MemoryLogSink();
        var preferences = Preferences.InMemory(new Log(log));
        // A null setting leaves the key unstored, which tests the default rather than a stored
        // value.
        if (setting is { } s) preferences.SetInt(FocusPause.PreferenceKey, s);
        var hold = FocusPause.ForWindow(preferences, countedRun, new Log(log));

        var seen = new char[focus.Length];
        bool wasPaused = false;
        for (int i = 0; i < focus.Length; i++)
        {
            // Update returns true only on a frame where Paused flips. The comparison starts from
            // not paused, so with "0011" the first frame already counts as a change, and the third
            // is the next.
            bool changed = hold.Update(focus[i] == '1');
            Assert.Equal(hold.Paused != wasPaused, changed);
            wasPaused = hold.Paused;
            seen[i] = hold.Paused ? 'P' : '-';
        }

        Assert.Equal(expected, new string(seen));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("int", 2)]
    [InlineData("string", "off")]
    [InlineData("float", 0f)]
    public void A_setting_that_is_not_0_or_1_is_named_in_one_error_line_and_the_game_pauses_as_by_default(string kind, object value)
    {
        var log = new MemoryLogSink();
        var preferences = Preferences.InMemory(new Log(log));
        // Each case stores the value under its own type. The float 0 is refused too, although it
        // equals a valid number, so the stored type matters as well as the value.
        switch (value)
        {
            case int i: preferences.SetInt(FocusPause.PreferenceKey, i); break;
            case string t: preferences.SetString(FocusPause.PreferenceKey, t); break;
            case float f: preferences.SetFloat(FocusPause.PreferenceKey, f); break;
        }

        var hold = FocusPause.ForWindow(preferences, countedRun: false, new Log(log));
        hold.Update(focused: false);

        Assert.True(hold.Paused, kind);
        var entry = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Contains("'Pause_On_Focus_Loss' should be 0 or 1", entry.Message);
    }
}
