/*
 * Plays small clips on an AnimationFixture and checks the values that curves write into nodes,
 * renderers, texts and components. Most tests build a clip, let TickTo advance to a chosen time,
 * and compare the result with one worked out by hand. Further ticks then move on from there, 15 of
 * them being 0.25 s. The later tests cover curves without a target and a state without a clip,
 * where the error must appear once rather than each frame.
 */
using Brightvale.Engine.Tests.Core;
using static Brightvale.Engine.Tests.Animation.AnimationFixture;

namespace Brightvale.Engine.Tests.Animation;

public class CurveTests
{
    /// <summary>Ticks until the state's time is <paramref name="seconds"/> (the first tick shows time 0).</summary>
    private static void TickTo(AnimationFixture f, float seconds) => f.Tick(1 + (int)MathF.Round(seconds / Dt));

    /// <summary>
    /// A key's own interpolation rules the stretch that starts at it, and null falls back to the
    /// curve's. Smooth follows 3t² - 2t³: at 0.15 s t is 0.25, which gives 0.15625 × 12 = 1.875,
    /// and at 0.45 s t is 0.75, which gives 0.84375 × 12 = 10.125. Step holds 0 up to the next key
    /// and jumps to 12 at 0.6 s.
    /// </summary>
    [Theory]
    // Keys 0 s: 0, 0.6 s: 12, 1.2 s: 24; the first stretch's interpolation varies, the second is linear.
    [InlineData("linear", null, 0.15f, 3f)]
    [InlineData("linear", null, 0.3f, 6f)]
    [InlineData("linear", "step", 0.15f, 0f)]
    [InlineData("linear", "step", 0.55f, 0f)]
    [InlineData("linear", "step", 0.6f, 12f)]
    [InlineData("linear", "smooth", 0.15f, 1.875f)]
    [InlineData("linear", "smooth", 0.3f, 6f)]
    [InlineData("linear", "smooth", 0.45f, 10.125f)]
    [InlineData("smooth", null, 0.15f, 1.875f)]
    [InlineData("step", "linear", 0.15f, 3f)]
    [InlineData("linear", "step", 0.9f, 18f)]
    [InlineData("linear", "smooth", 1.2f, 24f)]
    public void A_curve_interpolates_between_its_keys_as_each_key_says(string curveInterpolation, string? firstKey, float seconds, float expected)
    {
        // The middle key names linear itself, so the curve's setting cannot reach the second
        // stretch.
        var curve = Curve("Arm/Hand", "localPosition.x", K(0, 0, firstKey), K(0.6f, 12, "linear"), K(1.2f, 24));
        curve.interpolation = curveInterpolation;
        var f = new AnimationFixture(Playing("move"), Clip("move", 1.2f, false, curve));

        TickTo(f, seconds);

        Assert.Equal(expected, f.Hand.LocalPosition.X, 3);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Keys_are_taken_in_time_order_and_the_value_holds_before_the_first_and_after_the_last()
    {
        // The later key is given first on purpose, so the curve has to sort them.
        var curve = Curve("", "localScale.y", K(0.8f, 4), K(0.2f, 2));
        var f = new AnimationFixture(Playing("c"), Clip("c", 1f, false, curve));

        TickTo(f, 0.1f);
        Assert.Equal(2f, f.Rig.LocalScale.Y, 4);
        // 24 frames are 0.4 s, so this reaches 0.5 s, midway between the keys, where the value is
        // 3; the next 24 reach 0.9 s, past the last key.
        f.Tick(24);
        Assert.Equal(3f, f.Rig.LocalScale.Y, 3);
        f.Tick(24);
        Assert.Equal(4f, f.Rig.LocalScale.Y, 4);
    }

    /// <summary>
    /// With a length of 1 s, 2.5 s wraps to 0.5 s and gives 5 when looping; without looping, any
    /// time past the end gives the last key's 10.
    /// </summary>
    [Theory]
    [InlineData(true, 1.25f, 2.5f)]
    [InlineData(true, 2.5f, 5f)]
    [InlineData(false, 1.25f, 10f)]
    [InlineData(false, 3f, 10f)]
    public void A_looping_clip_wraps_and_a_clip_that_does_not_loop_holds_its_last_frame(bool loop, float seconds, float expected)
    {
        var f = new AnimationFixture(Playing("c"), Clip("c", 1f, loop, Curve("Arm", "localEulerAngles.z", K(0, 0), K(1, 10))));

        TickTo(f, seconds);

        Assert.Equal(expected, f.Hand.Parent!.LocalEulerAngles.Z, 3);
        // Normalised time is not wrapped or capped: it reads 2.5 in the third loop, and 3 for a
        // clip that ended long before.
        Assert.Equal(seconds, f.Animator.NormalizedTime, 3);
    }

    [Fact]
    public void Position_rotation_and_scale_curves_drive_one_axis_each_and_leave_the_others()
    {
        var clip = Clip("c", 1f, false,
            Curve("", "localScale.x", K(0, 1), K(1, 3)),
            Curve("Arm", "localEulerAngles.y", K(0, 0), K(1, 90)),
            Curve("Arm/Hand", "localPosition.z", K(0, 0), K(1, -4)));
        var f = new AnimationFixture(Playing("c"), clip);
        // The axes without a curve get values of their own, so overwriting them with 0 or 1 would
        // be noticed.
        f.Rig.LocalScale = new Vector3(1, 7, 8);
        f.Hand.LocalPosition = new Vector3(5, 6, 0);

        TickTo(f, 0.5f);

        VectorAssert.Near(new Vector3(2, 7, 8), f.Rig.LocalScale, 1e-3f);
        VectorAssert.Near(new Vector3(0, 45, 0), f.Hand.Parent!.LocalEulerAngles, 1e-3f);
        VectorAssert.Near(new Vector3(5, 6, -2), f.Hand.LocalPosition, 1e-3f);
    }

    [Fact]
    public void An_active_curve_switches_a_node_on_from_one_half()
    {
        // Step holds 1 until 0.5 s, where the value drops to 0.2 and the lamp goes off; at 0.75 s
        // it is 0.6, which is on again. The animator sits on the parent, so it keeps running while
        // the lamp is off.
        var f = new AnimationFixture(Playing("blink"), Clip("blink", 1f, true, Curve("Lamp", "active", K(0, 1, "step"), K(0.5f, 0.2f, "linear"), K(0.75f, 0.6f))));

        TickTo(f, 0.25f);
        Assert.True(f.Lamp.ActiveSelf);
        f.Tick(15);
        Assert.False(f.Lamp.ActiveSelf);
        f.Tick(15);
        Assert.True(f.Lamp.ActiveSelf);
    }

    [Fact]
    public void An_active_curve_that_switches_off_the_animator_s_own_node_stops_the_update_there()
    {
        // The event is due at the very moment the node is switched off. It must not arrive, which
        // fixes the order: curves are applied first, and events follow only if the node is still
        // active.
        var clip = WithEvents(Clip("off", 1f, false, Curve("", "active", K(0, 1, "step"), K(0.5f, 0))), new AnimationEvent(0.5f, "Ping"));
        var f = new AnimationFixture(Playing("off"), clip);

        TickTo(f, 0.5f);
        // More ticks make sure that the event is not delivered late either.
        f.Tick(5);

        Assert.False(f.Rig.ActiveSelf);
        Assert.Empty(f.Listener.Calls);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Colour_curves_drive_a_mesh_renderer_s_material_and_a_screen_text()
    {
        var clip = Clip("tint", 1f, false,
            Curve("Lamp", "color.g", K(0, 0.2f), K(1, 1)),
            Curve("Lamp", "alpha", K(0, 1), K(1, 0)),
            Curve("Arm/Hand", "color.r", K(0, 0), K(1, 1)));
        var f = new AnimationFixture(Playing("tint"), clip);
        // The text is added after the rig has joined the world but before the first tick, which is
        // early enough for its curve to find it.
        var label = f.Hand.AddComponent<ScreenText>();
        f.LampRenderer.Material.Color = new Color(0.1f, 0.2f, 0.3f, 1f);

        TickTo(f, 0.5f);

        // Halfway, green is 0.2 + 0.4 = 0.6 and alpha is 0.5, while red and blue keep the values
        // set above.
        Assert.Equal(new Color(0.1f, 0.6f, 0.3f, 0.5f), Rounded(f.LampRenderer.Material.Color));
        Assert.Equal(new Color(0.5f, 1f, 1f, 1f), Rounded(label.Color));
    }

    /// <summary>
    /// Interpolated floats carry tiny errors and the colours are compared for equality, so each
    /// channel is cut to three decimals first.
    /// </summary>
    private static Color Rounded(Color c) => new(MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3));

    /// <summary>A stand-in for an interface widget that offers its own properties to curves.</summary>
    private sealed class Gauge : Component, IAnimatableProperties
    {
        public float Fill;
        public float Width = 100f;

        public bool TrySetFloat(string property, float value)
        {
            switch (property)
            {
                case "fillAmount": Fill = value; return true;
                case "sizeDelta.x": Width = value; return true;
                default: return false;
            }
        }

        public bool TryGetFloat(string property, out float value)
        {
            // NaN marks a name this component does not know, and the return value is derived from
            // it.
            value = property switch { "fillAmount" => Fill, "sizeDelta.x" => Width, _ => float.NaN };
            return !float.IsNaN(value);
        }
    }

    [Fact]
    public void A_component_s_own_properties_are_driven_through_its_interface_and_unknown_ones_are_logged_once()
    {
        var clip = Clip("fill", 1f, true,
            Curve("Arm", "fillAmount", K(0, 0), K(1, 1)),
            Curve("Arm", "sizeDelta.x", K(0, 100), K(1, 200)),
            Curve("Arm", "sizeDelta.y", K(0, 0), K(1, 1)));
        var f = new AnimationFixture(Playing("fill"), clip);
        var gauge = f.Hand.Parent!.AddComponent<Gauge>();

        TickTo(f, 0.25f);
        // 120 frames are two whole loops, so the time within the clip is 0.25 s again. The unknown
        // property has by then been met on well over a hundred frames, yet one line is allowed.
        f.Tick(120);

        Assert.Equal(0.25f, gauge.Fill, 3);
        Assert.Equal(125f, gauge.Width, 2);
        var error = Assert.Single(f.Errors);
        Assert.Contains("sizeDelta.y", error);
        Assert.Contains("Rig/Arm", error);
    }

    [Fact]
    public void A_path_that_finds_no_node_is_logged_once_per_animator_and_the_other_curves_play()
    {
        var clip = Clip("c", 1f, true,
            Curve("Arm/Missing", "localPosition.x", K(0, 0), K(1, 1)),
            Curve("Lamp", "color.r", K(0, 0), K(1, 1)),
            Curve("Arm", "alpha", K(0, 0), K(1, 1)),
            Curve("Arm/Hand", "localPosition.x", K(0, 0), K(1, 4)));
        var f = new AnimationFixture(Playing("c"), clip);

        TickTo(f, 0.5f);
        Assert.Equal(2f, f.Hand.LocalPosition.X, 3);
        // Entering the state again must not repeat the errors, so the lines are remembered beyond
        // one entry.
        f.Animator.Play("Main");
        f.Tick(100);
        // The copy has an animator of its own, which reports its own two lines.
        var copy = f.Scene.World.Instantiate(f.Rig);
        f.Tick(3);

        // One line for the missing node and one for the node without a colour, from each of the two animators.
        Assert.Equal(4, f.Errors.Length);
        Assert.Equal(2, f.Errors.Count(e => e.Contains("'Arm/Missing'", StringComparison.Ordinal)));
        Assert.Equal(2, f.Errors.Count(e => e.Contains("colour", StringComparison.Ordinal)));
        Assert.NotNull(copy);
    }

    [Fact]
    public void A_state_whose_clip_is_missing_animates_nothing_and_is_logged_once()
    {
        // No clips are passed, so "absent" cannot be found; the state is entered all the same, and
        // playing it again logs nothing new.
        var f = new AnimationFixture(Controller(("A", "absent")));

        f.Tick(5);
        f.Animator.Play("A");
        f.Tick(5);

        Assert.Equal("A", f.Animator.CurrentStateName);
        Assert.Contains("'absent'", Assert.Single(f.Errors));
    }
}
