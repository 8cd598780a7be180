/*
 * Checks the shipped game screen through the node tree of a booted world: which components its
 * nodes carry, how its canvases are set up, what clicks on the tool buttons do, and where the
 * layout lands at several window sizes. The contract rows share one lazily booted world because
 * they change nothing in it. Tests that click or resize boot a world of their own, and move it on
 * by ticking frames.
 */
namespace Brightvale.Content.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not overlap with
/// the others that boot the game under the same name.
/// </summary>
[Collection(nameof(BootsTheGame))]
public class GameScreenTests
{
    /// <summary>
    /// Ends with a slash, so a row's path can be appended as it stands.
    /// </summary>
    private const string Size = "GameMain/GameView/GameUI/UI/Canvas/Size/";

    public static readonly TheoryData<string, string> Contract = new()
    {
        // path below the canvas's "Size", the components it must carry ("Animator:Name" names the controller)
        { "Money", "Animator:Money" },
        { "Money/ImgMoney", "Image" },
        { "Money/TMP_Money", "RichText" },
        { "ButtonVacuum", "Button Image Animator:ToolButton" },
        { "ButtonWashing", "Button Image Animator:ToolButton" },
        { "ButtonVacuum/Images/Img1", "Image" },
        { "ButtonVacuum/Images/Img3", "Image" },
        { "ButtonWashing/Images/Img2", "Image" },
        { "ButtonVacuum/Size/NonActive", "Image" },
        { "ButtonWashing/Size/GraySeat", "Image" },
        { "ButtonUpgrade", "Button Image Animator:UpgradeButton" },
        { "TMP_Full", "RichText" },
        { "TMP_Empty", "RichText" },
        { "ImgTap", "Image Animator:TapMarker" },
        { "BlackScreen", "Image" },
    };

    // The contract rows only read the screen, so they share one booted game.
    private static readonly Lazy<World> Booted = new(() =>
    {
        // Lazy keeps an exception thrown here and throws it again on each access, so a boot that
        // fails shows up as a failure of every contract row.
        var (world, _) = ContentFolder.Boot();
        Frames(world, 2);
        return world;
    });

    /// <summary>
    /// Single throws unless exactly one root has this name, so a doubled or missing root fails at
    /// once.
    /// </summary>
    private static Node App(World world) => world.Roots.Single(r => r.Name == "App");

    [Theory]
    [MemberData(nameof(Contract))]
    public void Every_node_of_the_screen_carries_its_components(string path, string components)
    {
        var node = App(Booted.Value).Find(Size + path);
        Assert.NotNull(node);
        foreach (var part in components.Split(' '))
        {
            // Splits at the first colon: "Animator:Money" gives type "Animator" and controller
            // "Money", while "Image" gives type "Image" and a null controller, which skips the
            // name check below.
            var (type, controller) = part.Contains(':') ? (part[..part.IndexOf(':')], part[(part.IndexOf(':') + 1)..]) : (part, null);
            Component? found = type switch
            {
                "Animator" => node!.GetComponent<Animator>(),
                "Button" => node!.GetComponent<Button>(),
                "Image" => node!.GetComponent<Image>(),
                "RichText" => node!.GetComponent<RichText>(),
                _ => throw new ArgumentException(type),
            };
            // The path and type go into the message because one row may ask for several
            // components, and a bare failure would not tell which is absent.
            Assert.True(found != null, $"{path} has no {type}");
            if (controller != null) Assert.Equal(controller, ((Animator)found!).Controller?.name);
        }
    }

    [Fact]
    public void The_screen_sits_on_a_scaled_canvas_with_a_front_canvas_above_and_an_event_system()
    {
        var (world, _) = ContentFolder.Boot();
        var ui = App(world).Find("GameMain/GameView/GameUI/UI")!;
        var canvas = ui.FindChild("Canvas")!;
        var scaler = canvas.GetComponent<CanvasScaler>()!;

        Assert.Equal(new Vector2(1080, 1920), scaler.ReferenceResolution);
        Assert.Equal(0.5f, scaler.MatchWidthOrHeight);
        // Only the order of the two numbers matters, so either may change as long as the front
        // canvas stays above.
        Assert.True(ui.FindChild("CanvasFront")!.GetComponent<Canvas>()!.SortOrder > canvas.GetComponent<Canvas>()!.SortOrder);
        Assert.False(ui.Find("CanvasFront/Size/WaitScreen")!.ActiveSelf);
        Assert.NotNull(world.FindComponent<EventSystem>());
        // Child order is part of the contract here: "Images" has to stay the first child of the
        // button, so a node inserted before it breaks this check.
        Assert.Equal("Images", App(world).Find(Size + "ButtonVacuum")!.GetChild(0).Name);
        Assert.Equal("0", App(world).Find(Size + "Money/TMP_Money")!.GetComponent<RichText>()!.Text);
        Assert.False(App(world).Find(Size + "TMP_Full")!.ActiveSelf);
        Assert.False(App(world).Find(Size + "ImgTap")!.ActiveSelf);
    }

    [Fact]
    public void Pointer_clicks_on_the_tool_buttons_switch_the_machine_s_tool()
    {
        var (world, log) = ContentFolder.Boot();
        Frames(world, 10);
        var vacuum = App(world).Find(Size + "ButtonVacuum")!;
        var washing = App(world).Find(Size + "ButtonWashing")!;
        var player = App(world).Find("GameMain/GameView/StageController/Size/Stages/Stage0/Player")!;

        // Washing is clicked first so that both clicks have a visible effect to check, each
        // showing one tool node, hiding the other and covering the other tool's button.
        Click(world, washing);
        Assert.True(player.FindChild("WashingMachines")!.ActiveSelf);
        Assert.False(player.FindChild("Vacuums")!.ActiveSelf);
        Assert.True(App(world).Find(Size + "ButtonVacuum/Size/NonActive")!.ActiveSelf);

        Click(world, vacuum);
        Assert.True(player.FindChild("Vacuums")!.ActiveSelf);
        Assert.False(player.FindChild("WashingMachines")!.ActiveSelf);
        Assert.True(App(world).Find(Size + "ButtonWashing/Size/NonActive")!.ActiveSelf);
        // Read after the release frames of the click, so the state has to last beyond the press
        // itself.
        Assert.Equal("Pushed", vacuum.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Plays a full press and release through the world's input, unlike a direct OnClick call, so
    /// the event system and the hit test on the button take part.
    /// </summary>
    private static void Click(World world, Node button)
    {
        // The pointer goes to the middle of the laid-out rectangle: X 100 with Width 60 gives 130.
        // The layout must therefore have run before the call.
        var rect = button.GetComponent<RectTransform>()!.WorldRect;
        world.Input.PointerPosition = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        world.Input.SetButton(0, true);
        // A frame has to pass while the button is down; pressing and releasing between two ticks
        // would leave no frame that sees the press.
        Frames(world, 1);
        world.Input.SetButton(0, false);
        Frames(world, 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 960)]
    [InlineData(540, 1200)]
    public void The_counter_stays_at_the_top_and_the_buttons_in_the_bottom_corners_at_any_window_size(int width, int height)
    {
        var (world, _) = ContentFolder.Boot();
        // The size changes after the boot, so the frames that follow have to lay the screen out
        // again for the new window.
        world.Screen.SetSize(width, height);
        Frames(world, 10);
        RectF RectOf(string path) => App(world).Find(Size + path)!.GetComponent<RectTransform>()!.WorldRect;

        var money = RectOf("Money");
        var vacuum = RectOf("ButtonVacuum");
        var washing = RectOf("ButtonWashing");

        // Y grows upwards: in a window 960 high the counter's top edge must lie between 864 and
        // 960.
        Assert.InRange(money.YMax, height * 0.9f, height);
        Assert.InRange(money.X + money.Width / 2, width * 0.5f - 1, width * 0.5f + 1);
        // In a window 540 wide the vacuum button must start within 81 of the left edge, and the
        // washing button must end at 459 or beyond.
        Assert.InRange(vacuum.X, 0, width * 0.15f);
        Assert.InRange(washing.XMax, width * 0.85f, width);
        Assert.InRange(vacuum.Y, 0, height * 0.15f);
        Assert.True(vacuum.XMax < washing.X, "the tool buttons overlap");
    }

    private static void Frames(World world, int n)
    {
        for (int i = 0; i < n; i++) world.Tick(1f / 60f);
    }
}
