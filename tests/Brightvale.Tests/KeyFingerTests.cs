/*
 * Feeds KeyFinger a scripted row of frames and compares the pointer and button it leaves in the
 * InputState with the expected text. The finger moves on only when the fixed step count has grown
 * since its last change, so each row also says how many steps follow it. For each frame the test
 * sets keys, mouse and machine state, calls Apply, checks the result and only then adds that
 * frame's steps.
 */
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>
/// The steering keys as a finger on a 540 × 960 screen (centre 270, 480): each row is one frame, with the keys
/// held, the mouse button, whether the machine stands idle, the pointer the game is given, and how many fixed
/// steps that frame's tick then runs.
/// </summary>
public class KeyFingerTests
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Lies away from the centre and from the drag points in the cases, so Seen can tell the real
    /// mouse from the finger by position alone.
    /// </summary>
    private static readonly Vector2 Mouse = new(10, 20);

    /// <summary>One frame: held keys ("Right Up", "" for none), mouse down, a stage in play, the machine standing, expected pointer, steps the tick runs.</summary>
    public sealed record Row(string Keys, bool MouseDown, bool InPlay, bool Stands, string Expected, int Steps);

    /// <summary>
    /// The defaults describe the usual frame: one fixed step, machine moving, mouse up, stage in
    /// play. A case spells out only what differs.
    /// </summary>
    private static Row F(string keys, string expected, int steps = 1, bool stands = false, bool mouse = false, bool play = true) => new(keys, mouse, play, stands, expected, steps);

    /// <summary>
    /// In the first case the press at frame 0 is followed by no step, so frame 1 still shows the
    /// centre; a step follows frame 1, and frame 2 drags to 270 + 100 = 370. Y counts upwards, so W
    /// gives 580. On the diagonal each axis moves 100 / √2 ≈ 70.71, giving 199.29 and 550.71.
    /// </summary>
    public static TheoryData<string, Row[]> Cases => new()
    {
        {
            "the press waits at the centre for a fixed step, then drags 100 px right",
            new[] { F("Right", "270,480", steps: 0), F("Right", "270,480"), F("Right", "370,480"), F("Right", "370,480") }
        },
        {
            "WASD steer like the arrows: D drags right, W up, A left, S down",
            new[] { F("D", "270,480"), F("D", "370,480"), F("W", "270,580"), F("A", "170,480"), F("S", "270,380") }
        },
        {
            "two keys drag along the diagonal, still 100 px from the centre",
            new[] { F("Up A", "270,480"), F("Up A", "199.28932,550.7107") }
        },
        {
            "letting go lifts the finger, and it presses again only after a fixed step has seen the lift",
            new[] { F("Right", "270,480"), F("Right", "370,480"), F("", "up", steps: 0), F("Right", "up"), F("Right", "270,480"), F("Right", "370,480") }
        },
        {
            "a tap shorter than a fixed step still holds the press until one has seen it",
            new[] { F("Left", "270,480", steps: 0), F("", "270,480", steps: 0), F("", "270,480"), F("", "up"), F("", "up") }
        },
        {
            "a machine standing under a held key makes the finger lift and press again",
            new[] { F("Right", "270,480"), F("Right", "370,480"), F("Right", "up", stands: true), F("Right", "270,480"), F("Right", "370,480") }
        },
        {
            "a standing machine only counts once a fixed step has seen the drag",
            new[] { F("Right", "270,480"), F("Right", "370,480", steps: 0, stands: true), F("Right", "370,480", stands: true), F("Right", "up", stands: true) }
        },
        {
            "the mouse wins while its button is down, and its release is seen before the finger presses again",
            new[] { F("Right", "270,480"), F("Right", "mouse down", mouse: true), F("Right", "up"), F("Right", "270,480"), F("Right", "370,480") }
        },
        {
            "with no stage in play the keys wait, and press once one is (and a held finger stays down)",
            new[] { F("Right", "up", play: false), F("Right", "270,480"), F("Right", "370,480", play: false), F("", "up", play: false), F("Right", "up", play: false) }
        },
        {
            "opposite keys cancel out and never press",
            new[] { F("Left Right", "up"), F("Up S", "up"), F("Up W Down", "up") }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Steering_keys_become_a_one_finger_drag(string behaviour, Row[] frames)
    {
        var input = new InputState();
        // The finger gets these two through lambdas that capture the variables, so assigning them
        // inside the loop changes what the next Apply sees.
        bool stands = false, inPlay = true;
        var finger = new KeyFinger(() => inPlay, () => stands);
        long steps = 0;
        for (int i = 0; i < frames.Length; i++)
        {
            var row = frames[i];
            // Sets released keys as well as held ones, because the InputState lives on between
            // frames. Splitting an empty string gives one empty entry, which matches no key name.
            foreach (var key in new[] { Key.Left, Key.Right, Key.Up, Key.Down, Key.A, Key.D, Key.W, Key.S })
                input.SetKey(key, row.Keys.Split(' ').Contains(key.ToString()));
            // The finger writes its pointer and button into this same InputState, so both are put
            // back to the real mouse before each Apply. Otherwise its own press from the last
            // frame would look like a mouse button.
            input.PointerPosition = Mouse;
            input.SetButton(0, row.MouseDown);
            stands = row.Stands;
            inPlay = row.InPlay;

            finger.Apply(input, Width, Height, steps);

            Assert.True(row.Expected == Seen(input), $"{behaviour}: frame {i} gave {Seen(input)}, expected {row.Expected}");
            // Added after Apply because the game ticks after its input is prepared; the finger
            // learns of these steps in the next frame.
            steps += row.Steps;
        }
    }

    /// <summary>
    /// The button is tested first, so a lifted finger reads as "up" wherever the pointer is.
    /// Invariant formatting keeps the decimal point the same under any system culture.
    /// </summary>
    private static string Seen(InputState input)
    {
        var p = input.PointerPosition;
        if (!input.IsButtonHeld(0)) return "up";
        if (p == Mouse) return "mouse down";
        return FormattableString.Invariant($"{p.X},{p.Y}");
    }
}
