/*
 * Boots the real game world on the repository's content and drives it as a player would, by
 * ticking frames, setting keys and axes and invoking the buttons' click events. Results are read
 * from the node tree below the root named App, where DevTop and GameMain are the two screens that
 * take turns. Log entries go to a memory sink, so a test can also demand that no error was logged.
 * The registry of global objects is shared between tests, so it is cleared before and after each
 * one.
 */
using System.Text;
using Brightvale.Content;
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>The developer menu opened from the command line and with F1, on the shipped content.</summary>
[Collection(nameof(BootsTheGame))]
public class DevTopLaunchTests : IDisposable
{
    /// <summary>
    /// A name of its own for each test instance keeps files of different runs apart.
    /// </summary>
    private readonly string temp = Path.Combine(Path.GetTempPath(), "bv-devtop-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();

    public DevTopLaunchTests() => GlobalObject.ClearRegistry();

    public void Dispose()
    {
        GlobalObject.ClearRegistry();
        // The command line test boots no world, so the folder may never have been made, and
        // deleting a missing folder throws.
        if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
    }

    /// <summary>
    /// The game's own files go to the temporary folder and preferences are not kept, so no test
    /// sees what another left. The frames run here give the game time to start before the first
    /// assertion.
    /// </summary>
    private World Booted(LaunchOptions options, int frames = 8)
    {
        var world = GameSetup.CreateWorld(options, new AppPaths(temp, temp, Path.Combine(RepoPaths.Root, "content")), new Log(log), persistentPreferences: false);
        Frames(world, frames);
        return world;
    }

    /// <summary>
    /// Steps of a fixed 1/60 second, whatever the real time: 30 frames are half a second of play.
    /// </summary>
    private static void Frames(World world, int n)
    {
        for (int i = 0; i < n; i++) world.Tick(1f / 60f);
    }

    /// <summary>
    /// Single also fails the test when there are two roots named App, as after a double boot.
    /// </summary>
    private static Node App(World world) => world.Roots.Single(r => r.Name == "App");

    /// <summary>
    /// Reads the child's own switch, not whether its parents are active too. A missing child
    /// throws.
    /// </summary>
    private static bool Shown(World world, string child) => App(world).FindChild(child)!.ActiveSelf;

    [Theory]
    [InlineData(new[] { "--devtop" }, true, null)]
    [InlineData(new[] { "--devtop", "--stage", "1", "--mute" }, true, null)]
    [InlineData(new[] { "--stage", "1" }, false, null)]
    [InlineData(new[] { "--devtop", "--course" }, false, "--devtop opens the game's developer menu; it cannot be combined with --course")]
    public void The_devtop_switch_is_parsed_beside_the_other_options(string[] args, bool devTop, string? error)
    {
        var (options, problem) = CommandLine.Parse(args);

        Assert.Equal(error, problem);
        // The options are looked at only when parsing succeeded; in the row with an error the
        // devTop value is not used.
        if (error == null) Assert.Equal(devTop, options!.DevTop);
        Assert.Contains("--devtop", CommandLine.Usage);
    }

    [Fact]
    public void With_devtop_the_menu_is_shown_once_the_game_has_started_and_shows_stage_0()
    {
        var world = Booted(new LaunchOptions { DevTop = true });

        Assert.True(Shown(world, "DevTop"));
        Assert.False(Shown(world, "GameMain"));
        var menu = App(world).FindChild("DevTop")!.GetComponent<DevTop>()!;
        Assert.Equal("Stage No.0", menu.GetText("TextStageName")!.Text);
        Assert.True(App(world).Find("DevTop/" + DevTop.GridPath)!.ActiveSelf);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_menus_Japanese_labels_stay_as_they_are_with_English_glosses_beside_them()
    {
        var world = Booted(new LaunchOptions { DevTop = true });
        var size = App(world).Find("DevTop/Canvas/Size")!;
        // Throws when the node or its text is missing, so a renamed path fails here and not as a
        // wrong label.
        string Text(Node root, string path) => root.Find(path)!.GetComponent<TextGraphic>()!.Text;

        Assert.Equal("開発用メニュー", Text(size, "TextTitle"));
        Assert.Equal("(developer menu)   F1 or Esc: back to the game", Text(size, "TextTitleGloss"));
        Assert.Equal("表示中 = shown, 非表示中 = hidden", Text(size, "TextDebugUIDisplayGloss"));
        // The game screen is hidden while the developer menu is up, so the search has to include
        // inactive nodes.
        var overlay = App(world).Find("GameMain")!.GetComponentInChildren<DebugUI>(includeInactive: true)!.Node;
        Assert.Equal("ポップアップ 1", Text(overlay, "Canvas/Size/Popup/Box/Title"));
        Assert.Equal("(popup 1)", Text(overlay, "Canvas/Size/Popup/Box/TitleGloss"));
    }

    [Fact]
    public void F1_opens_the_menu_from_the_game_and_a_developer_start_returns_to_the_game()
    {
        var world = Booted(new LaunchOptions());
        Assert.True(Shown(world, "GameMain"));

        // One frame with the key down and one with it up make a single press, so the menu is not
        // toggled twice.
        world.Input.SetKey(Key.F1, true);
        Frames(world, 1);
        world.Input.SetKey(Key.F1, false);
        Frames(world, 1);
        Assert.True(Shown(world, "DevTop"));
        Assert.False(Shown(world, "GameMain"));

        var menu = App(world).FindChild("DevTop")!.GetComponent<DevTop>()!;
        // The menu starts at stage 0, so one step up selects stage 1, and the start button must
        // then show the second child of Stages and hide the first.
        menu.GetButton("StagePlus1")!.OnClick.Invoke();
        menu.GetButton("GameStartButton_Debug")!.OnClick.Invoke();
        Frames(world, 2);

        Assert.True(Shown(world, "GameMain"));
        var stages = App(world).Find("GameMain/GameView/StageController/Size/Stages")!;
        Assert.True(stages.GetChild(1).ActiveSelf);
        Assert.False(stages.GetChild(0).ActiveSelf);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_behaviour_test_scene_opens_from_the_menu_runs_its_behaviours_and_goes_back()
    {
        var world = Booted(new LaunchOptions { DevTop = true });
        var devTop = App(world).FindChild("DevTop")!;
        var scene = devTop.FindChild("TestScene")!;
        Assert.False(scene.ActiveSelf);

        devTop.Find("Canvas/Size/" + DevTestScene.OpenButton)!.GetComponent<Button>()!.OnClick.Invoke();
        Frames(world, 2);
        Assert.True(scene.ActiveSelf);
        Assert.False(devTop.FindChild("Canvas")!.ActiveSelf);
        // Opening the scene must also hand the world's main camera over to the one on the car.
        Assert.Same(scene.Find("Car/MainCamera")!.GetComponent<Camera>(), world.MainCamera);
        // Types are compared exactly, so a derived behaviour would not count, and each must sit on
        // a direct child of the scene.
        foreach (var type in new[] { typeof(GearAction), typeof(Billboard), typeof(decal_shift), typeof(SimpleCamControl), typeof(SimpleController), typeof(ResetPosition) })
            Assert.Contains(scene.Children, n => n.Components.Any(c => c.GetType() == type));

        var car = scene.FindChild("Car")!;
        var decal = scene.FindChild("Decal")!;
        var gear = scene.FindChild("Gear")!;
        // Taken before the frames run, to show afterwards that the gear has turned.
        var gearAt = gear.Rotation;
        // The axis stays at full for the 30 frames below and is then let go; the car's movement
        // comes from this alone.
        world.Input.SetAxis("Vertical", 1f);
        scene.Find("Canvas/Size/" + TestSceneBuilder.DecalButton)!.GetComponent<Button>()!.OnClick.Invoke();
        Frames(world, 30);
        world.Input.SetAxis("Vertical", 0f);

        Assert.InRange(car.Position.Z, 1.5f, 2.5f);
        // The expected position is 9.7, compared to three decimals.
        Assert.Equal(10f - 0.25f - 0.05f, decal.Position.Z, 3);
        Assert.NotEqual(gearAt, gear.Rotation);

        // No frame is run after this click: going back has to take effect at once.
        scene.Find("Canvas/Size/" + DevTestScene.BackButton)!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(scene.ActiveSelf);
        Assert.True(devTop.FindChild("Canvas")!.ActiveSelf);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Every_text_of_the_menu_the_overlay_and_the_game_screen_is_in_the_shipped_font()
    {
        var world = Booted(new LaunchOptions());
        // Read as runes, so a character outside the 16-bit range counts as one code point and not
        // as two halves.
        var listed = File.ReadAllText(Path.Combine(Path.Combine(RepoPaths.Root, "content"), "fonts", "glyphs.txt"), Encoding.UTF8).EnumerateRunes().Select(r => r.Value).ToHashSet();
        // Starts with texts that may not be on a label at the moment of the walk: both display
        // states, and the stage label with a minus sign and all ten digits.
        var texts = new List<string> { DevTop.DisplayOnText, DevTop.DisplayOffText, DevTop.StageLabelPrefix + "-1234567890" };
        App(world).Walk(n =>
        {
            var label = n.GetComponent<TextGraphic>();
            if (label != null) texts.Add(label.Text);
        });

        // Line breaks are left out because they need no glyph. The rest is turned back into
        // strings, so a failure lists the missing characters themselves.
        var missing = texts.SelectMany(t => t.EnumerateRunes()).Where(r => r.Value != '\n' && !listed.Contains(r.Value)).Select(r => r.ToString()).Distinct();

        Assert.Empty(missing);
        // Proves that the walk reached hidden nodes: the menu is not shown after this start, yet
        // its title must be among the texts.
        Assert.Contains("開発用メニュー", texts);
    }
}
