/*
 * Follows pop-ups from the event that starts them to the freeing of their label. Touch raises the
 * coin event itself and GetMoney goes through the controller, which gives the two kinds: at the
 * coin and beside the counter. Each test runs one frame first so the components have started, then
 * triggers, runs more frames and reads the active labels with Up, At and Label. Expected places
 * are in screen pixels, while the pop-up settings are in canvas units of half a pixel.
 */
namespace Brightvale.Game.Tests;

/// <summary>
/// The pop-ups of <see cref="HudScene"/>: a pool of three, rising 100 units (50 pixels at the canvas scale 0.5) over one
/// second; the camera sees the world's origin at the middle of the screen (270, 480).
/// </summary>
public class MoneyPopupsTests
{
    private static readonly Vector2 ScreenMiddle = new(270f, 480f);

    /// <summary>
    /// A bare node is enough for a coin, since the pop-up needs only its place in the world.
    /// </summary>
    private static Node Coin(HudScene hud, Vector3 at) => hud.World.Add(new Node("Money") { LocalPosition = at });

    private static void Touch(HudScene hud, Vector3 at) => GameEvents.Of(hud.World).RaiseCoinTouched(Coin(hud, at));

    /// <summary>
    /// A snapshot of the labels switched on at the time of the call; it has to be taken again after
    /// frames that may start or end a pop-up.
    /// </summary>
    private static Node[] Up(HudScene hud) => hud.Part("Popups").Children.Where(p => p.ActiveSelf).ToArray();

    private static Vector2 At(Node popup) => new(popup.Position.X, popup.Position.Y);

    private static TextGraphic Label(Node popup) => popup.GetComponent<TextGraphic>()!;

    [Fact]
    public void A_touched_coin_pops_up_plus_100_where_it_is_seen_which_rises_fades_and_frees_its_label()
    {
        var hud = new HudScene();
        hud.Frames(1);

        Touch(hud, Vector3.Zero);
        hud.Frames(1);

        var popup = Assert.Single(Up(hud));
        Assert.Equal("+100", Label(popup).Text);
        Assert.Equal(70f, Label(popup).FontSize);
        Assert.Equal(ScreenMiddle.X, At(popup).X, 2);
        // The label may already have risen a little in its first frame, so its height gets a
        // margin of 3 pixels.
        Assert.InRange(At(popup).Y, ScreenMiddle.Y, ScreenMiddle.Y + 3f);

        var heights = new List<float>();
        var alphas = new List<float>();
        // Together with the frame above this makes 56 of the 60 frames a pop-up lasts, so the last
        // sample is near the end with the label still up.
        for (int i = 0; i < 55; i++)
        {
            hud.Frames(1);
            heights.Add(At(popup).Y);
            alphas.Add(Label(popup).Color.A);
        }
        // Equal to its own sorted copy means that the height never drops from one frame to the
        // next; the alphas are checked the same way, downwards.
        Assert.Equal(heights.OrderBy(h => h), heights);
        Assert.InRange(heights[^1], ScreenMiddle.Y + 45f, ScreenMiddle.Y + 50f);
        // Still fully opaque after 12 frames: the fading begins later than the rising.
        Assert.Equal(1f, alphas[10]);
        Assert.InRange(alphas[^1], 0f, 0.3f);
        Assert.Equal(alphas.OrderByDescending(a => a), alphas);

        // Brings the total to 61 frames, just past the one second of life.
        hud.Frames(5);
        Assert.Empty(Up(hud));
        Assert.Equal(0, hud.Popups.InTheAir);
    }

    [Fact]
    public void A_coin_reaching_the_counter_pops_up_beside_it()
    {
        var hud = new HudScene();
        hud.Frames(1);

        hud.Controller.GetMoney();
        hud.Frames(1);

        var popup = Assert.Single(Up(hud));
        Assert.Equal(50f, Label(popup).FontSize);
        Assert.Equal(Color.White, Label(popup).Color);
        // 100 right and 40 down of the counter, at the canvas scale 0.5.
        Assert.Equal(HudScene.CounterAt.X + 50f, At(popup).X, 2);
        Assert.InRange(At(popup).Y, HudScene.CounterAt.Y - 20f, HudScene.CounterAt.Y - 18f);
    }

    [Fact]
    public void With_every_label_in_the_air_the_oldest_is_taken_and_no_label_is_made()
    {
        var hud = new HudScene(popups: 3);
        hud.Frames(1);
        var pool = hud.Part("Popups").Children.ToArray();

        for (int i = 0; i < 3; i++)
        {
            // The coins lie at x = −4, 0 and 4, and 6 frames apart. When the fourth is touched the
            // labels are 18, 12 and 6 frames old, so all three are still up and one is clearly the
            // oldest.
            Touch(hud, new Vector3(-4f + 4f * i, 0f, 0f));
            hud.Frames(6);
        }
        // The first coin is the one seen farthest left. The label has to be picked out before the
        // fourth touch, which moves it.
        var oldest = pool.OrderBy(p => At(p).X).First();
        Touch(hud, new Vector3(0f, 0f, 4f));
        hud.Frames(1);

        // The same nodes in the same order: none was added, removed or replaced.
        Assert.Equal(pool, hud.Part("Popups").Children);
        Assert.Equal(3, hud.Popups.InTheAir);
        Assert.Equal(ScreenMiddle.X, At(oldest).X, 2);
        Assert.True(At(oldest).Y > ScreenMiddle.Y + 10f, "the fourth pop-up took the first one's label, at the new coin (farther away, higher on the screen)");
        // The label starts its life anew, at full opacity, and does not carry on the old fade.
        Assert.Equal(1f, Label(oldest).Color.A);
    }

    [Fact]
    public void Coins_touched_together_stack_their_pop_ups_instead_of_covering_each_other()
    {
        var hud = new HudScene();
        hud.Frames(1);

        Touch(hud, Vector3.Zero);
        // Slightly off the others, so stacking has to work for coins that are close and not only
        // for those at the very same point.
        Touch(hud, new Vector3(0.05f, 0f, 0f));
        Touch(hud, Vector3.Zero);
        hud.Frames(1);

        // Sorted, because which label gets which place in the stack is left open.
        var heights = Up(hud).Select(p => At(p).Y).OrderBy(y => y).ToArray();
        Assert.Equal(3, heights.Length);
        // A line (70 units, 35 pixels) apart.
        Assert.Equal(35f, heights[1] - heights[0], 1);
        Assert.Equal(35f, heights[2] - heights[1], 1);
    }

    [Fact]
    public void Many_coins_paying_at_once_beside_a_counter_near_the_top_keep_their_stack_on_the_screen()
    {
        var hud = new HudScene(popups: 6);
        hud.Frames(1);

        for (int i = 0; i < 6; i++) hud.Controller.GetMoney();
        // Late in the rise but before the 60th frame, so all six are still up and close to their
        // highest.
        hud.Frames(50);

        // The upper edge of a label: its middle plus half its font size in pixels, 50 × 0.5 / 2 =
        // 12.5. Six lines of 25 pixels going up from 880 would put the last at 1005, beyond the
        // screen's 960.
        var tops = Up(hud).Select(p => At(p).Y + Label(p).FontSize * 0.5f / 2f).ToArray();
        Assert.Equal(6, tops.Length);
        Assert.All(tops, top => Assert.InRange(top, 0f, hud.World.Screen.Height));
    }

    [Fact]
    public void A_coin_behind_the_camera_pops_up_nothing()
    {
        var hud = new HudScene();
        hud.Frames(1);

        // Level with the camera but 10 units behind it, as the camera stands at z = −10 and looks
        // towards the origin.
        Touch(hud, new Vector3(0f, 10f, -20f));
        hud.Frames(1);

        Assert.Empty(Up(hud));
    }
}
