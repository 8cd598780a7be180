using System.Globalization;
using static Brightvale.Content.UiKit;

namespace Brightvale.Content;

/// <summary>
/// The screen's read-outs, in a "Hud" panel below the in-stage screen's "UI/Canvas/Size" (drawn over the controls,
/// under the black cover): the drag ring, the tank gauges between the tool buttons, the progress line under the money
/// counter, the upgrade card over the upgrade button (with "Dim" added to that button) and the pool of "+100" pop-ups.
/// Also the paused veil, a canvas of its own over everything. Looks come from content/hud.json.
/// </summary>
public static class HudBuilder
{
    /// <summary>The paused veil's canvas is drawn over every other one.</summary>
    public const int PauseSortOrder = 1000;

    public const string PausedText = "Paused";
    public const string ResumeText = "Click to resume";

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 UpperLeft = new(0f, 1f);

    /// <summary>
    /// Builds "Hud" below the in-stage screen <paramref name="gameUi"/> (the "GameUI" node) with <paramref name="sprites"/>
    /// (painted ahead; painted now when not given); null when the screen lacks its panels.
    /// </summary>
    public static Node? Build(Node gameUi, HudLook look, HudSprites? sprites = null)
    {
        var size = gameUi.Find("UI/Canvas/Size");
        if (size == null) return null;
        var hud = Stretched(size, "Hud");
        // Over the controls, under the black cover that hides the screen until a stage has started.
        if (size.FindChild("BlackScreen") is { } cover) hud.SetSiblingIndex(cover.SiblingIndex);

        sprites ??= new HudSprites();
        BuildDragRing(hud, look.dragRing, sprites);
        BuildGauges(hud, size, look.gauge, sprites);
        BuildProgress(hud, look.progress, sprites);
        BuildCard(hud, size, look.card, sprites);
        BuildPopups(hud, size, look.popups);
        return hud;
    }

    /// <summary>"PauseVeil" below <paramref name="parent"/>: a canvas over everything with the veil, hidden until the host shows it.</summary>
    public static Node BuildPauseVeil(Node parent, PauseLook look)
    {
        var node = parent.CreateChild("PauseVeil");
        var veil = node.AddComponent<PauseVeil>();
        var size = Stretched(RootCanvas(node, "Canvas", PauseSortOrder), "Size");
        var cover = Stretched(size, "Veil");
        AddImage(cover, null, Color.FromHex(look.veil), hits: false);
        var outline = Color.FromHex(look.outline);
        AddLabel(Pinned(cover, "Title", Middle, Vector2.Zero, new Vector2(1000f, look.titleSize * 1.5f)), PausedText, look.titleSize, Color.FromHex(look.title), outline, look.titleSize / 16f);
        AddLabel(Pinned(cover, "Hint", Middle, HudLook.Of(look.hintPosition), new Vector2(1000f, look.hintSize * 1.5f)), ResumeText, look.hintSize, Color.FromHex(look.hint), outline, look.hintSize / 14f);
        cover.SetActive(false);
        veil.veil_ = cover;
        return node;
    }

    private static void BuildDragRing(Node hud, DragRingLook look, HudSprites sprites)
    {
        var ring = Pinned(hud, "DragRing", Middle, Vector2.Zero, new Vector2(look.ringSize, look.ringSize));
        AddImage(ring, sprites.Ring, Color.FromHex(look.ring), hits: false);
        var knob = Pinned(ring, "Knob", Middle, Vector2.Zero, new Vector2(look.knobSize, look.knobSize));
        var knobColor = Color.FromHex(look.knob);
        AddImage(knob, sprites.Knob, knobColor, hits: false);
        ring.SetActive(false);

        var drag = hud.AddComponent<DragRing>();
        drag.ring_ = ring;
        drag.knob_ = knob;
        drag.reach_ = look.reach;
        drag.knob_color_ = knobColor;
        drag.idle_knob_color_ = Color.FromHex(look.idleKnob);
    }

    private static void BuildGauges(Node hud, Node size, GaugeLook look, HudSprites sprites)
    {
        var panel = Pinned(hud, "Gauges", Bottom, HudLook.Of(look.position), HudLook.Of(look.size));
        AddImage(panel, sprites.Panel, Color.FromHex(look.backing), hits: false);
        // On a screen narrower than the layout's the tool buttons come closer: the panel shrinks to keep between them.
        var fit = panel.AddComponent<FitRoom>();
        fit.left_ = size.FindChild(SceneNames.Screen.VacuumButton)?.GetComponent<RectTransform>();
        fit.right_ = size.FindChild(SceneNames.Screen.WashingButton)?.GetComponent<RectTransform>();
        fit.margin_ = look.margin;
        var gauges = hud.AddComponent<HudGauges>();
        gauges.panel_ = panel;
        var trashColor = Color.FromHex(look.trash);
        (gauges.trash_gauge_, gauges.trash_bar_, gauges.trash_number_) = Gauge(panel, "Trash", "TANK", trashColor, look, sprites);
        (gauges.water_gauge_, gauges.water_bar_, gauges.water_number_) = Gauge(panel, "Water", "WATER", Color.FromHex(look.water), look, sprites);
        gauges.trash_color_ = trashColor;
        gauges.trash_full_color_ = Color.FromHex(look.trashFull);
        panel.SetActive(false);
    }

    private static (Node, Image, TextGraphic) Gauge(Node panel, string name, string caption, Color color, GaugeLook look, HudSprites sprites)
    {
        var gauge = Stretched(panel, name);
        var text = Color.FromHex(look.text);
        var outline = Color.FromHex(look.outline);
        var barSize = HudLook.Of(look.barSize);
        AddLabel(Pinned(gauge, "Caption", Middle, HudLook.Of(look.captionPosition), new Vector2(barSize.X, look.captionSize * 1.4f)), caption, look.captionSize, text, outline, look.captionSize / 12f);
        var track = Pinned(gauge, "Bar", Middle, HudLook.Of(look.barPosition), barSize);
        AddImage(track, sprites.Pill, Color.FromHex(look.track), hits: false);
        var fill = AddImage(Stretched(track, "Fill", barSize.Y * 0.1f), sprites.Pill, color, hits: false);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        var number = CountLabel(Stretched(track, "Number"), look.numberSize, text, outline, TextAlignment.MiddleCenter);
        gauge.SetActive(false);
        return (gauge, fill, number);
    }

    /// <summary>
    /// A label whose number changes several times a second while vacuuming: set off by a firm shadow in the outline's
    /// colour instead of an outline. The window redraws a label's picture whenever its text changes, and an outline
    /// is many passes of the text where a shadow is one, which showed in the frame time of full play.
    /// </summary>
    private static RichText CountLabel(Node node, float size, Color color, Color shadow, TextAlignment alignment)
    {
        var label = AddLabel(node, "", size, color, shadow, 0f, alignment);
        label.ShadowColor = shadow;
        label.ShadowOffset = new Vector2(size / 16f, -size / 12f);
        return label;
    }

    private static void BuildProgress(Node hud, ProgressLook look, HudSprites sprites)
    {
        var line = Pinned(hud, "Progress", Top, HudLook.Of(look.position), new Vector2(1000f, look.size * 1.5f));
        AddImage(Pinned(line, "Backing", Middle, Vector2.Zero, HudLook.Of(look.backingSize)), sprites.Pill, Color.FromHex(look.backing), hits: false);
        var left = Color.FromHex(look.left);
        var outline = Color.FromHex(look.outline);
        float half = 500f - look.gap / 2f;
        var trash = CountLabel(Pinned(line, "Trash", new Vector2(0f, 0.5f), new Vector2(half / 2f, 0f), new Vector2(half, look.size * 1.5f)), look.size, left, outline, TextAlignment.MiddleRight);
        AddLabel(Pinned(line, "Dot", Middle, Vector2.Zero, new Vector2(look.gap, look.size * 1.5f)), "\u00b7", look.size, left, outline, look.size / 10f);
        var walls = CountLabel(Pinned(line, "Walls", new Vector2(1f, 0.5f), new Vector2(-half / 2f, 0f), new Vector2(half, look.size * 1.5f)), look.size, left, outline, TextAlignment.MiddleLeft);
        line.SetActive(false);

        var progress = hud.AddComponent<HudProgress>();
        progress.line_ = line;
        progress.trash_label_ = trash;
        progress.walls_label_ = walls;
        progress.left_color_ = left;
        progress.done_color_ = Color.FromHex(look.done);
    }

    private static void BuildCard(Node hud, Node size, CardLook look, HudSprites sprites)
    {
        var cardSize = HudLook.Of(look.size);
        var card = Pinned(hud, "UpgradeCard", Bottom, HudLook.Of(look.position), cardSize);
        // Placed by its bottom edge, so that on a wider screen, where the layout is shorter, it shrinks toward the button.
        card.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        AddImage(card, sprites.Card, Color.FromHex(look.backing), hits: false);
        var fit = card.AddComponent<FitRoom>();
        fit.margin_ = look.margin;
        fit.top_share_ = look.topShare;
        var outline = Color.FromHex(look.outline);
        float pad = 40f;
        float inner = cardSize.X - 2f * pad;

        // The tool's picture on a plate like its button's.
        var vacuumButton = size.FindChild(SceneNames.Screen.VacuumButton)?.GetComponent<Image>();
        var washerButton = size.FindChild(SceneNames.Screen.WashingButton)?.GetComponent<Image>();
        var plate = AddImage(Pinned(card, "IconPlate", UpperLeft, new Vector2(pad + look.iconSize / 2f, -pad - look.iconSize / 2f), new Vector2(look.iconSize, look.iconSize)), vacuumButton?.Sprite, Color.White, hits: false);
        var icon = AddImage(Stretched(plate.Node, "Icon", look.iconSize * 0.12f), null, Color.White, hits: false);
        icon.PreserveAspect = true;
        float titleLeft = pad * 1.5f + look.iconSize;
        var title = AddLabel(Pinned(card, "Title", UpperLeft, new Vector2(titleLeft + (cardSize.X - titleLeft - pad) / 2f, -pad - look.iconSize / 2f), new Vector2(cardSize.X - titleLeft - pad, look.titleSize * 1.4f)),
            "", look.titleSize, Color.FromHex(look.title), outline, look.titleSize / 12f, TextAlignment.MiddleLeft);

        float gainsTop = pad + look.iconSize + pad / 2f;
        float priceRow = look.priceSize * 1.4f;
        float gainsHeight = cardSize.Y - gainsTop - pad - priceRow;
        var gains = AddLabel(Pinned(card, "Gains", UpperLeft, new Vector2(pad + inner / 2f, -gainsTop - gainsHeight / 2f), new Vector2(inner, gainsHeight)),
            "", look.gainsSize, Color.FromHex(look.gains), outline, look.gainsSize / 12f, TextAlignment.MiddleLeft);
        gains.LineSpacing = 1.25f;

        var priceAt = new Vector2(pad + inner / 4f, pad + priceRow / 2f);
        var price = AddLabel(Pinned(card, "Price", new Vector2(0f, 0f), priceAt, new Vector2(inner / 2f, priceRow)), "", look.priceSize, Color.FromHex(look.price), outline, look.priceSize / 12f, TextAlignment.MiddleLeft);
        var need = AddLabel(Pinned(card, "Need", new Vector2(1f, 0f), new Vector2(-priceAt.X, priceAt.Y), new Vector2(inner / 2f, priceRow)), "", look.priceSize, Color.FromHex(look.need), outline, look.priceSize / 12f, TextAlignment.MiddleRight);
        card.SetActive(false);

        var upgrade = hud.AddComponent<UpgradeCard>();
        upgrade.card_ = card;
        upgrade.icon_ = icon;
        upgrade.icon_plate_ = plate;
        upgrade.vacuum_plate_color_ = vacuumButton?.Color ?? Color.White;
        upgrade.washer_plate_color_ = washerButton?.Color ?? Color.White;
        upgrade.title_ = title;
        upgrade.gains_ = gains;
        upgrade.price_ = price;
        upgrade.need_ = need;
        upgrade.vacuum_icons_ = LevelPictures(size, SceneNames.Screen.VacuumButton);
        upgrade.washer_icons_ = LevelPictures(size, SceneNames.Screen.WashingButton);
        var button = size.FindChild(SceneNames.Screen.UpgradeButton);
        upgrade.button_ = button;
        if (button != null)
        {
            // The button's own plate, veiled: the dim follows the button's press animation.
            var dim = Stretched(button, "Dim");
            AddImage(dim, button.GetComponent<Image>()?.Sprite, Color.FromHex(look.dim), hits: false);
            dim.SetActive(false);
            upgrade.dim_ = dim;
        }
    }

    /// <summary>The level pictures of a tool button ("Images/Img1", "Img2", ...), in level order.</summary>
    private static Sprite?[] LevelPictures(Node size, string button)
    {
        var images = size.Find(button + "/Images");
        var pictures = new Sprite?[images?.ChildCount ?? 0];
        for (int i = 0; i < pictures.Length; i++) pictures[i] = images!.FindChild(SceneNames.ToolButtons.LevelPrefix + (i + 1).ToString(CultureInfo.InvariantCulture))?.GetComponent<Image>()?.Sprite;
        return pictures;
    }

    private static void BuildPopups(Node hud, Node size, PopupLook look)
    {
        var pool = Stretched(hud, "Popups");
        var outline = Color.FromHex(look.outline);
        var color = Color.FromHex(look.color);
        string text = "+" + ((int)StageController.MoneyPerPickup).ToString(CultureInfo.InvariantCulture);
        var popups = new Node[look.count];
        float biggest = MathF.Max(look.size, look.counterSize);
        for (int i = 0; i < popups.Length; i++)
        {
            var node = Pinned(pool, "Popup" + i.ToString(CultureInfo.InvariantCulture), Middle, Vector2.Zero, new Vector2(biggest * 4f, biggest * 1.5f));
            AddLabel(node, text, look.size, color, outline, biggest / 12f);
            node.SetActive(false);
            popups[i] = node;
        }

        var component = hud.AddComponent<MoneyPopups>();
        component.popups_ = popups;
        component.counter_ = size.FindChild("Money");
        component.counter_offset_ = HudLook.Of(look.counterOffset);
        component.rise_ = look.rise;
        component.counter_rise_ = look.counterRise;
        component.seconds_ = look.seconds;
        component.touch_color_ = color;
        component.touch_size_ = look.size;
        component.counter_color_ = Color.FromHex(look.counterColor);
        component.counter_size_ = look.counterSize;
    }
}
