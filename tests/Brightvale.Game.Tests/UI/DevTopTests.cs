/*
 * Works the developer menu by its buttons and checks the commands it sends, the labels it writes
 * and the preferences it reads or clears. The constructor puts a complete menu into a world; Open
 * starts it with a channel that by default records into sent, and must come before a Press, since
 * opening wires the buttons. The stage number lives in the menu and goes out with stage_dev, while
 * a release start takes its number from the preferences.
 */
namespace Brightvale.Game.Tests;

/// <summary>
/// DebugUITests joins this collection too, because both classes write the static DebugUI.display_
/// and would disturb each other if run side by side.
/// </summary>
[CollectionDefinition(nameof(OverlayFlag), DisableParallelization = true)]
public sealed class OverlayFlag
{
}

/// <summary>The developer menu on its own node, opened with a channel that records what it is sent.</summary>
[Collection(nameof(OverlayFlag))]
public class DevTopTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly List<(string Cmd, int Value)> sent = new();
    private readonly World world;
    private readonly DevTop menu;
    private readonly Node node;

    public DevTopTests()
    {
        DebugUI.display_ = false;
        world = new World(new WorldOptions { Log = new Log(log) });
        node = new Node("DevTop");
        menu = node.AddComponent<DevTop>();
        DevTopParts.Menu(node);
        world.Add(node);
    }

    public void Dispose() => DebugUI.display_ = false;

    private void Open(CommandCallback? channel = null) => menu.StartDevTop(channel ?? ((cmd, v) => sent.Add((cmd, v))));

    /// <summary>
    /// Invokes the button's click event directly, without pointer input; a name the menu does not
    /// know fails on the null.
    /// </summary>
    private void Press(string button) => menu.GetButton(button)!.OnClick.Invoke();

    private string Label(string name) => menu.GetText(name)!.Text;

    [Fact]
    public void The_first_opening_shows_stage_0_and_one_step_down_starts_stage_minus_1()
    {
        Open();
        Assert.Equal("Stage No.0", Label("TextStageName"));

        Press("StageMinus1");
        Assert.Equal("Stage No.-1", Label("TextStageName"));
        Press("GameStartButton_Debug");

        Assert.Equal(new[] { ("stage_dev", -1) }, sent);
    }

    /// <summary>
    /// The third case goes 1, 2, -8, 2: a clamp at zero would turn the -8 into 0 and end at 10.
    /// </summary>
    [Theory]
    [InlineData(new[] { "StagePlus10", "StagePlus10", "StagePlus10", "StageMinus1" }, 29)]
    [InlineData(new[] { "StageMinus10", "StageMinus10" }, -20)]
    [InlineData(new[] { "StagePlus1", "StagePlus1", "StageMinus10", "StagePlus10" }, 2)]
    [InlineData(new string[0], 0)]
    public void The_steps_add_up_without_a_clamp_and_the_number_lasts_across_openings(string[] presses, int expected)
    {
        Open();
        foreach (var p in presses) Press(p);
        // The second opening must keep the number and must not wire the buttons twice, or the
        // single start below would be recorded two times.
        Open();

        Assert.Equal($"Stage No.{expected}", Label("TextStageName"));
        Press("GameStartButton_Debug");
        Assert.Equal(new[] { ("stage_dev", expected) }, sent);
    }

    [Fact]
    public void After_two_openings_with_two_channels_the_commands_go_to_the_second_only()
    {
        var first = new List<string>();
        var second = new List<string>();
        Open((cmd, _) => first.Add(cmd));
        Open((cmd, _) => second.Add(cmd));

        Press("GameStartButton_Debug");
        Press("GameStartButton_Release");

        Assert.Empty(first);
        // Exact equality also shows that a press sends its command once, although the menu was
        // opened twice.
        Assert.Equal(new[] { "stage_dev", "start" }, second);
    }

    [Fact]
    public void Only_the_two_start_buttons_send_anything()
    {
        Open();
        // The names come from the shared button list, so a button added there is covered here
        // unless its name begins with GameStart.
        foreach (var b in DevTopParts.Buttons.Where(b => !b.StartsWith("GameStart", StringComparison.Ordinal))) Press(b);

        Assert.Empty(sent);
    }

    [Fact]
    public void A_release_start_sends_the_saved_stage_index_and_0_when_none_is_saved()
    {
        Open();
        Press("GameStartButton_Release");
        // Saved after the menu was opened, so the 7 shows that the index is read at the press and
        // not at the opening.
        world.Preferences.SetInt(DevTop.StageIndexKey, 7);
        Press("GameStartButton_Release");

        Assert.Equal(new[] { ("start", 0), ("start", 7) }, sent);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_saved_stage_index_that_is_not_a_whole_number_reads_as_0_with_one_error_line()
    {
        // Text stored under the key of a number: the read falls back to 0 and logs an error naming
        // the key, and the command is still sent.
        world.Preferences.SetString(DevTop.StageIndexKey, "three");
        Open();
        Press("GameStartButton_Release");

        Assert.Equal(new[] { ("start", 0) }, sent);
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "Stage_Index"));
    }

    [Fact]
    public void Clearing_erases_every_preference_keeps_the_stage_label_and_a_release_start_then_sends_0()
    {
        world.Preferences.SetInt(DevTop.StageIndexKey, 4);
        // A key unrelated to stages shows that clearing covers more than the saved index.
        world.Preferences.SetFloat("Volume", 0.5f);
        Open();
        Press("StagePlus1");

        Press("ClearButton");
        Press("GameStartButton_Release");

        Assert.False(world.Preferences.HasKey(DevTop.StageIndexKey));
        Assert.False(world.Preferences.HasKey("Volume"));
        // The label keeps its 1 because the menu's own number is not a preference; only the
        // release start falls back to 0.
        Assert.Equal("Stage No.1", Label("TextStageName"));
        Assert.Equal(new[] { ("start", 0) }, sent);
    }

    [Fact]
    public void Clearing_empties_the_preference_file_at_once_and_leaves_no_temporary_file()
    {
        // A folder with a random name keeps runs apart and lets the last assertion list its whole
        // content; it is deleted even when an assertion fails.
        string folder = Path.Combine(Path.GetTempPath(), "brightvale-devtop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string file = Path.Combine(folder, "preferences.json");
            var saved = Preferences.Load(file, new Log());
            saved.SetInt(DevTop.StageIndexKey, 5);
            saved.SetString("Name", "x");
            // The file must hold values before the menu's world loads it, otherwise finding no
            // keys afterwards would prove nothing.
            saved.Save();

            var filed = new World(new WorldOptions { Log = new Log(log), Preferences = Preferences.Load(file, new Log()) });
            var menuNode = new Node("DevTop");
            var fileMenu = menuNode.AddComponent<DevTop>();
            DevTopParts.Menu(menuNode);
            filed.Add(menuNode);
            fileMenu.StartDevTop(DoNothing.Command);
            fileMenu.GetButton("ClearButton")!.OnClick.Invoke();

            // Loaded afresh from disk with no tick or save in between, so the keys can only be
            // gone if the press itself wrote the file.
            var reread = Preferences.Load(file, new Log());
            Assert.False(reread.HasKey(DevTop.StageIndexKey));
            Assert.False(reread.HasKey("Name"));
            Assert.Equal(new[] { "preferences.json" }, Directory.GetFiles(folder).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_overlay_switch_flips_the_flag_and_writes_its_label_only_when_pressed()
    {
        Open();
        // Opening leaves the label empty although the flag already has a value; the text appears
        // with the first press.
        Assert.Equal("", Label("TextDebugUIDisplay"));

        Press("DebugUIDisplay");
        Assert.True(DebugUI.display_);
        Assert.Equal("表示中", Label("TextDebugUIDisplay"));

        Press("DebugUIDisplay");
        Assert.False(DebugUI.display_);
        Assert.Equal("非表示中", Label("TextDebugUIDisplay"));
    }

    [Fact]
    public void Opening_shows_the_stage_grid_and_the_next_button_leaves_it_shown()
    {
        var grid = node.Find(DevTop.GridPath)!;
        Open();
        Assert.True(grid.ActiveSelf);

        // The press must change neither the grid nor the stage number, and must send nothing.
        Press("NextButton");

        Assert.True(grid.ActiveSelf);
        Assert.Equal("Stage No.0", Label("TextStageName"));
        Assert.Empty(sent);
    }

    [Fact]
    public void A_menu_without_its_labels_says_which_is_missing_and_still_sends()
    {
        var bare = new Node("DevTop");
        var bareMenu = bare.AddComponent<DevTop>();
        // The only child is the debug start button, so opening has to get past the missing labels
        // and still wire this one for the command to arrive.
        bare.CreateChild("GameStartButton_Debug").AddComponent<Button>();
        world.Add(bare);

        bareMenu.StartDevTop((cmd, v) => sent.Add((cmd, v)));
        bareMenu.GetButton("GameStartButton_Debug")!.OnClick.Invoke();

        Assert.True(log.Contains(LogLevel.Error, "TextStageName"));
        Assert.Equal(new[] { ("stage_dev", 0) }, sent);
    }
}
