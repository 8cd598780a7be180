/*
 * Builds by hand the HUD that the tests of this folder share. The constructor makes the stage,
 * walls and camera first, then lets one Add method per read-out create its nodes and fill in its
 * component's fields, and hangs the finished "Hud" under the UI before it starts the scene. After
 * that a test acts through Scene or Controller, lets time pass with Frames, and looks at the
 * result with Part and TextOf. Each instance has its own scene, so tests do not disturb one
 * another.
 */
namespace Brightvale.Game.Tests;

/// <summary>
/// The screen's read-outs on the stage view of <see cref="StageScene"/> (540 × 960, canvas scale 0.5): a "Hud" node
/// below "UI/Canvas/Size" with the gauges, the progress line, the upgrade card over "ButtonUpgrade" (with its "Dim"),
/// a pool of pop-ups and the drag ring, wired as the scene content wires them; the stage holds trash pieces and
/// graffiti walls as asked, and a main camera at (0, 10, −10) looks at the origin. Stage 0 is started.
/// </summary>
public sealed class HudScene
{
    /// <summary>
    /// The same values are wired into the components and compared in the tests, so a colour can be
    /// changed here without touching a test.
    /// </summary>
    public static readonly Color TrashColor = Color.FromHex("#ffca28");
    public static readonly Color FullColor = Color.FromHex("#ff3d3d");
    public static readonly Color LeftColor = Color.White;
    public static readonly Color DoneColor = Color.FromHex("#b9f6ca");

    /// <summary>The money counter's screen position (the middle of the top, 60 pixels down).</summary>
    public static readonly Vector2 CounterAt = new(270f, 900f);

    public StageScene Scene { get; }
    public Node Hud { get; }
    public HudGauges Gauges { get; }
    public HudProgress Progress { get; }
    public UpgradeCard Card { get; }
    public MoneyPopups Popups { get; }
    public DragRing Ring { get; }
    public Camera Camera { get; }

    /// <summary>
    /// The defaults are part of what tests expect: the capacities of 100 and 10 show up in texts
    /// such as "40 / 100" and "10 / 10". Trash and walls default to none, so a test that counts
    /// them has to ask for them.
    /// </summary>
    public HudScene(int trashPieces = 0, int walls = 0, int popups = 3, float trashCapacity = 100f, float waterCapacity = 10f)
    {
        Scene = new StageScene(trashCapacity, waterCapacity, trashPieces: trashPieces);
        for (int i = 0; i < walls; i++) PlayScene.Panel(Scene.Stage, $"Wall{i}", tiles: 10, erased: 0);
        Camera = Scene.MainCamera(new Vector3(0f, 10f, -10f), Vector3.Zero);
        // The counter is moved to a known spot before the start, so tests can work out where a
        // pop-up beside it belongs.
        Scene.Ui.FindChild("Money")!.Position = new Vector3(CounterAt, 0f);

        // Built apart and put in place whole, as a scene is: the components find their parts wired when they start.
        Hud = new Node("Hud");
        Gauges = AddGauges(Hud);
        Progress = AddProgress(Hud);
        Card = AddCard(Hud, Scene.Ui.FindChild("ButtonUpgrade")!);
        Popups = AddPopups(Hud, popups, Scene.Ui.FindChild("Money")!);
        Ring = AddRing(Hud);
        Scene.Ui.AddChild(Hud);
        // Has to stay last: parts added or wired after this would be missing when the components
        // start.
        Scene.Start();
    }

    public World World => Scene.World;

    public StageController Controller => Scene.Controller;

    /// <summary>Runs frames of 1/60 s, as the game does.</summary>
    public void Frames(int n) => Scene.Frames(n);

    /// <summary>
    /// Finds a RichText too, since it is asked for by its base type. A node without any text fails
    /// here with a null reference.
    /// </summary>
    public static string TextOf(Node node) => node.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// Paths start below "Hud", as in "Gauges/Trash/Fill". The button's "Dim" hangs under the
    /// button instead and has to be looked up from Scene.Ui.
    /// </summary>
    public Node Part(string path) => Hud.Find(path)!;

    private static HudGauges AddGauges(Node hud)
    {
        var panel = hud.CreateChild("Gauges");
        // The component sits on "Hud" and not on the panel it shows and hides; on the panel it
        // would stop getting frames once it had switched the panel off.
        var gauges = hud.AddComponent<HudGauges>();
        gauges.panel_ = panel;
        (gauges.trash_gauge_, gauges.trash_bar_, gauges.trash_number_) = Gauge(panel, "Trash");
        (gauges.water_gauge_, gauges.water_bar_, gauges.water_number_) = Gauge(panel, "Water");
        gauges.trash_color_ = TrashColor;
        gauges.trash_full_color_ = FullColor;
        // Starts hidden, so a visible panel in a test proves that the component showed it.
        panel.SetActive(false);
        return gauges;
    }

    /// <summary>
    /// The order of the returned tuple must match the fields it is unpacked into: the gauge's node,
    /// its bar, its number.
    /// </summary>
    private static (Node, Image, TextGraphic) Gauge(Node panel, string name)
    {
        var gauge = panel.CreateChild(name);
        var bar = gauge.CreateChild("Fill").AddComponent<Image>();
        var number = gauge.CreateChild("Number").AddComponent<RichText>();
        gauge.SetActive(false);
        return (gauge, bar, number);
    }

    private static HudProgress AddProgress(Node hud)
    {
        var line = hud.CreateChild("Progress");
        var progress = hud.AddComponent<HudProgress>();
        progress.line_ = line;
        progress.trash_label_ = line.CreateChild("Trash").AddComponent<RichText>();
        progress.walls_label_ = line.CreateChild("Walls").AddComponent<RichText>();
        progress.left_color_ = LeftColor;
        progress.done_color_ = DoneColor;
        line.SetActive(false);
        return progress;
    }

    private static UpgradeCard AddCard(Node hud, Node button)
    {
        var card = hud.CreateChild("UpgradeCard");
        var upgrade = hud.AddComponent<UpgradeCard>();
        upgrade.card_ = card;
        upgrade.button_ = button;
        upgrade.icon_ = card.CreateChild("Icon").AddComponent<Image>();
        upgrade.vacuum_icons_ = Pictures("vacuum");
        upgrade.washer_icons_ = Pictures("water");
        upgrade.title_ = card.CreateChild("Title").AddComponent<RichText>();
        upgrade.gains_ = card.CreateChild("Gains").AddComponent<RichText>();
        upgrade.price_ = card.CreateChild("Price").AddComponent<RichText>();
        upgrade.need_ = card.CreateChild("Need").AddComponent<RichText>();
        // The dim is a child of the button, not of the card, so the card's own switch does not
        // reach it and the component has to set it separately.
        var dim = button.CreateChild("Dim");
        // Lies over the button without catching touches meant for it.
        dim.AddComponent<Image>().RaycastTarget = false;
        dim.SetActive(false);
        upgrade.dim_ = dim;
        card.SetActive(false);
        return upgrade;
    }

    /// <summary>
    /// One picture for each of the three levels, with level 1 at index 0. The names, "vacuum-1" to
    /// "vacuum-3", are what the tests use to tell which picture is shown.
    /// </summary>
    private static Sprite?[] Pictures(string tool)
    {
        var pictures = new Sprite?[3];
        for (int i = 0; i < 3; i++) pictures[i] = new Sprite(new Texture2D(4, 4, $"{tool}-{i + 1}"), $"{tool}-{i + 1}");
        return pictures;
    }

    private static MoneyPopups AddPopups(Node hud, int count, Node counter)
    {
        var pool = hud.CreateChild("Popups");
        var nodes = new Node[count];
        for (int i = 0; i < count; i++)
        {
            // The labels are left active here; it is up to the component to switch off those not
            // in use, and the tests that expect a single visible label depend on that.
            nodes[i] = pool.CreateChild($"Popup{i}");
            nodes[i].AddComponent<RichText>().Text = "+100";
        }
        var popups = hud.AddComponent<MoneyPopups>();
        popups.popups_ = nodes;
        popups.counter_ = counter;
        // Offsets, rises and sizes are in canvas units, which are half a pixel here: (100, −40)
        // puts a pop-up 50 pixels right of the counter and 20 below it.
        popups.counter_offset_ = new Vector2(100f, -40f);
        popups.rise_ = 100f;
        popups.counter_rise_ = 40f;
        popups.seconds_ = 1f;
        popups.touch_color_ = Color.FromHex("#ffe57f");
        popups.counter_color_ = Color.White;
        popups.touch_size_ = 70f;
        popups.counter_size_ = 50f;
        return popups;
    }

    private static DragRing AddRing(Node hud)
    {
        var ring = hud.CreateChild("DragRing");
        // The knob is a child of the ring, so it disappears together with it.
        var knob = ring.CreateChild("Knob");
        knob.AddComponent<Image>();
        var drag = hud.AddComponent<DragRing>();
        drag.ring_ = ring;
        drag.knob_ = knob;
        drag.reach_ = 80f;
        drag.knob_color_ = Color.White;
        drag.idle_knob_color_ = new Color(1f, 1f, 1f, 0.4f);
        return drag;
    }
}
