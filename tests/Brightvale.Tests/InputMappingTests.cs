/*
 * Checks the table that ties engine keys to raylib keys, and the pure functions in RaylibInput
 * that convert pointer, key axes and mouse movement. None of it needs a window, since the tests
 * pass plain values in and compare what comes back. The table is checked as a whole for gaps and
 * duplicates, then by sample entries.
 */
using Brightvale.Desktop;
using Raylib_cs;

namespace Brightvale.Tests;

public class InputMappingTests
{
    [Fact]
    public void Every_engine_key_is_mapped_once_and_no_raylib_key_drives_two()
    {
        var engineKeys = KeyMap.Table.Select(e => e.Key).ToList();
        var expected = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        // Comparing sorted lists rather than sets catches both an engine key left out of the table
        // and one entered twice.
        Assert.Equal(expected.OrderBy(k => k), engineKeys.OrderBy(k => k));

        // Null marks an entry without an alternate key and occurs many times, so it is dropped
        // before looking for duplicates. Primary and alternate keys share one list, so a key used
        // as primary here and alternate there is caught too.
        var raylibKeys = KeyMap.Table.SelectMany(e => new[] { e.Primary, e.Alternate }).Where(k => k != KeyboardKey.Null).ToList();
        Assert.Equal(raylibKeys.Count, raylibKeys.Distinct().Count());
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A, KeyboardKey.Null)]
    [InlineData(Key.M, KeyboardKey.M, KeyboardKey.Null)]
    [InlineData(Key.Z, KeyboardKey.Z, KeyboardKey.Null)]
    [InlineData(Key.Digit0, KeyboardKey.Zero, KeyboardKey.Kp0)]
    [InlineData(Key.Digit9, KeyboardKey.Nine, KeyboardKey.Kp9)]
    [InlineData(Key.Left, KeyboardKey.Left, KeyboardKey.Null)]
    [InlineData(Key.Up, KeyboardKey.Up, KeyboardKey.Null)]
    [InlineData(Key.Return, KeyboardKey.Enter, KeyboardKey.KpEnter)]
    [InlineData(Key.Escape, KeyboardKey.Escape, KeyboardKey.Null)]
    [InlineData(Key.Space, KeyboardKey.Space, KeyboardKey.Null)]
    [InlineData(Key.RightShift, KeyboardKey.RightShift, KeyboardKey.Null)]
    [InlineData(Key.LeftControl, KeyboardKey.LeftControl, KeyboardKey.Null)]
    [InlineData(Key.RightAlt, KeyboardKey.RightAlt, KeyboardKey.Null)]
    [InlineData(Key.F1, KeyboardKey.F1, KeyboardKey.Null)]
    [InlineData(Key.F12, KeyboardKey.F12, KeyboardKey.Null)]
    public void Keys_map_to_the_raylib_key_of_the_same_meaning(Key key, KeyboardKey primary, KeyboardKey alternate)
    {
        // Single fails on no match as well as on two, so the entry compared below is the one and
        // only for that key.
        var entry = Assert.Single(KeyMap.Table, e => e.Key == key);

        Assert.Equal(primary, entry.Primary);
        Assert.Equal(alternate, entry.Alternate);
    }

    /// <summary>
    /// The flip is height − y, not height − 1 − y: in a 500 px window y 100 becomes 400, and y 960
    /// in a 960 px window becomes 0. X passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 960, 0f, 960f)]
    [InlineData(270f, 960f, 960, 270f, 0f)]
    [InlineData(12.5f, 100f, 500, 12.5f, 400f)]
    public void The_pointer_y_is_flipped_to_count_from_the_bottom(float mouseX, float mouseY, int height, float engineX, float engineY)
    {
        Assert.Equal(new Vector2(engineX, engineY), RaylibInput.PointerToEngine(new Vector2(mouseX, mouseY), height));
    }

    /// <summary>
    /// Both keys held cancel out to 0, the same as none held.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, -1f)]
    [InlineData(false, true, 1f)]
    [InlineData(true, true, 0f)]
    public void Axis_keys_give_minus_one_zero_or_one(bool negative, bool positive, float expected)
    {
        Assert.Equal(expected, RaylibInput.Axis(negative, positive));
    }

    [Fact]
    public void Mouse_axes_are_scaled_and_moving_the_mouse_up_is_positive()
    {
        // Window y grows downwards, so a movement of −20 in window y is the mouse going up.
        var (x, y) = RaylibInput.MouseAxes(new Vector2(30f, -20f));

        // Both axes are scaled by 0.1, so 30 px becomes 3 and −20 px becomes +2 once the sign is
        // turned.
        Assert.Equal(3f, x, 5);
        Assert.Equal(2f, y, 5);
    }
}
