using static Brightvale.Content.UiKit;

namespace Brightvale.Content;

/// <summary>
/// The guides of the in-stage screen: "Guide" below the screen's "Size" (under the tap marker and the black cover)
/// with the edge arrow in its "ArrowArea", the line of text and the drag shown by the first hint; the "UpgradeReady"
/// badge on the money counter; and "GuideMark", the mark on the ground, below the stage view. The places' colours are
/// their pads' colours.
/// </summary>
public static class GuideBuilder
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>Builds the guides into the stage view <paramref name="gameView"/>, whose in-stage screen is built already.</summary>
    public static Node Build(Node gameView, Tuning tuning)
    {
        var look = tuning.Guides;
        var pictures = look.Pictures;
        var colors = KindColors(tuning);
        var size = gameView.Find(SceneNames.Screen.SizePath) ?? throw new InvalidOperationException($"{gameView.Path}: the in-stage screen must be built before its guides");

        var node = Stretched(size, "Guide");
        // Under the tap marker and the black cover, so both stay on top.
        if (size.FindChild("ImgTap") is { } tap) node.SetSiblingIndex(tap.SiblingIndex);
        var guide = node.AddComponent<Guide>();
        guide.coin_lying_height_ = look.coinLyingHeight;
        guide.arrow_ = BuildArrow(node, look.arrow, pictures, colors);
        guide.line_ = BuildLine(node, look.line, pictures);
        guide.demo_ = BuildDrag(node, look.drag, pictures);
        guide.badge_ = BuildBadge(size.FindChild("Money"), look.badge, pictures);
        guide.mark_ = BuildMark(gameView, look.mark, pictures, colors);
        guide.hints_ = node.AddComponent<FirstRunHints>();
        guide.hints_.texts_ = HintTexts(look.texts);
        guide.spray_ = node.AddComponent<SprayHint>();
        guide.spray_.linger_ = look.sprayLinger;
        guide.reason_lines_ = ReasonLines(look.texts);
        return node;
    }

    /// <summary>The colour of each kind of place, by the kind's number: the pads' colours, a coin's gold, and the guides' own for trash.</summary>
    private static Color[] KindColors(Tuning tuning)
    {
        var c = tuning.colors;
        var colors = new Color[(int)GuideKind.Trash + 1];
        colors[(int)GuideKind.None] = Color.White;
        colors[(int)GuideKind.Dump] = Palette.Of(c.dumpPad);
        colors[(int)GuideKind.Shop] = Palette.Of(c.upgradePad);
        colors[(int)GuideKind.Water] = Palette.Of(c.waterPad);
        colors[(int)GuideKind.Wall] = Palette.Of(c.graffitiPad);
        colors[(int)GuideKind.Coin] = Palette.Of(c.coin);
        colors[(int)GuideKind.Trash] = Color.FromHex(tuning.Guides.trashColor);
        return colors;
    }

    private static EdgeArrow BuildArrow(Node guide, GuideArrowLook look, GuidePictures pictures, Color[] colors)
    {
        // The area the arrow's middle keeps to: the safe area less the insets.
        var area = Stretched(guide, "ArrowArea");
        var rt = area.GetComponent<RectTransform>()!;
        float left = look.inset[0], bottom = look.inset[1], right = look.inset[2], top = look.inset[3];
        rt.SizeDelta = new Vector2(-(left + right), -(bottom + top));
        rt.AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);

        var node = Pinned(area, "Arrow", Middle, Vector2.Zero, new Vector2(look.size, look.size));
        var arrow = node.AddComponent<EdgeArrow>();
        // A white edge, and the place's colour inside it.
        var pin = Stretched(node, "Pin");
        AddImage(pin, pictures.PinEdge, Color.White, hits: false);
        arrow.fill_ = AddImage(Stretched(pin, "Fill"), pictures.Pin, Color.White, hits: false);
        var icon = Pinned(node, "Icon", Middle, Vector2.Zero, new Vector2(look.iconSize, look.iconSize));
        arrow.pin_ = pin;
        arrow.icon_ = AddImage(icon, null, Color.White, hits: false);
        arrow.colors_ = colors;
        arrow.icons_ = pictures.Icons;
        arrow.nudge_ = look.nudge;
        arrow.nudge_rate_ = look.nudgeRate;
        arrow.seen_margin_ = look.seenMargin;
        node.SetActive(false);
        return arrow;
    }

    private static HintLine BuildLine(Node guide, GuideLineLook look, GuidePictures pictures)
    {
        var node = Pinned(guide, "Line", Bottom, P(look.position), P(look.size));
        AddImage(node, pictures.Backing, Color.FromHex(look.backing) with { A = look.backingOpacity }, hits: false);
        var label = AddLabel(Stretched(node, "Label"), "", look.fontSize, Color.FromHex(look.color), Color.FromHex(look.outline), 5f);
        label.RaycastTarget = false;
        var line = node.AddComponent<HintLine>();
        line.label_ = label;
        node.SetActive(false);
        return line;
    }

    private static DragDemo BuildDrag(Node guide, GuideDragLook look, GuidePictures pictures)
    {
        var node = Pinned(guide, "DragDemo", Bottom, P(look.position), new Vector2(look.ringSize, look.ringSize));
        AddImage(node, pictures.DragRing, new Color(1f, 1f, 1f, 0.85f), hits: false);
        var dot = Pinned(node, "Dot", Middle, Vector2.Zero, new Vector2(look.dotSize, look.dotSize));
        AddImage(dot, pictures.Dot, Color.White, hits: false);
        var demo = node.AddComponent<DragDemo>();
        demo.dot_ = dot;
        demo.reach_ = P(look.reach);
        demo.period_ = look.period;
        node.SetActive(false);
        return demo;
    }

    private static UpgradeBadge? BuildBadge(Node? money, GuideBadgeLook look, GuidePictures pictures)
    {
        if (money == null) return null;
        var node = Pinned(money, "UpgradeReady", BottomRight, P(look.position), P(look.size));
        AddImage(node, pictures.Badge, Color.FromHex(look.color), hits: false);
        var label = AddLabel(Stretched(node, "Label"), look.text, look.fontSize, Color.FromHex(look.textColor), Color.FromHex("#263238"), 4f);
        label.RaycastTarget = false;
        var badge = node.AddComponent<UpgradeBadge>();
        badge.beat_ = look.beat;
        badge.beat_rate_ = look.beatRate;
        node.SetActive(false);
        return badge;
    }

    private static GroundMark BuildMark(Node gameView, GuideMarkLook look, GuidePictures pictures, Color[] colors)
    {
        var node = gameView.CreateChild("GuideMark");
        var mark = node.AddComponent<GroundMark>();

        var ring = node.CreateChild("Ring");
        mark.ring_ = ring.AddComponent<BlobShadow>();
        var styles = new ShadowStyle?[colors.Length];
        var sizes = new float[colors.Length];
        var r = look.ring;
        sizes[(int)GuideKind.Dump] = r.dump;
        sizes[(int)GuideKind.Shop] = r.shop;
        sizes[(int)GuideKind.Water] = r.water;
        sizes[(int)GuideKind.Wall] = r.wall;
        sizes[(int)GuideKind.Coin] = r.coin;
        var texture = pictures.Ring;
        // The ring and the arrow in the place's colour lightened, so they stand out on the pad and the booth of that colour.
        var light = new Color[colors.Length];
        for (int k = 1; k < colors.Length; k++)
        {
            var c = colors[k];
            float w = look.ringLighten;
            light[k] = new Color(c.R + (1f - c.R) * w, c.G + (1f - c.G) * w, c.B + (1f - c.B) * w);
            // Painted on the ground over the pads' own markings, like them never fading.
            styles[k] = new ShadowStyle { Sprite = texture, Color = light[k] with { A = look.ringOpacity }, Lift = PadMarks.Lift + 0.01f, FadeHeight = 1000f, Spread = 0f };
        }
        mark.styles_ = styles;
        mark.sizes_ = sizes;
        ring.SetActive(false);

        var arrow = node.CreateChild("Arrow");
        arrow.LocalScale = new Vector3(look.arrowSize);
        var renderer = SceneKit.AddLook(arrow, ArrowMesh(), Color.White);
        renderer.Material.Lit = false;
        arrow.SetActive(false);
        mark.arrow_ = arrow;
        mark.colors_ = light;
        mark.pulse_ = look.pulse;
        mark.pulse_rate_ = look.pulseRate;
        mark.spin_ = look.spin;
        mark.arrow_height_ = look.arrowHeight;
        mark.coin_arrow_height_ = look.coinArrowHeight;
        mark.bounce_ = look.bounce;
        mark.bounce_rate_ = look.bounceRate;
        return mark;
    }

    /// <summary>An arrow one unit tall pointing down, its point at the origin: a cone head under a round shaft.</summary>
    private static Mesh ArrowMesh() => MeshFactory.Lathe(new Vector2[]
    {
        new(0f, 0f), new(0.36f, 0.46f), new(0.15f, 0.46f), new(0.15f, 1f), new(0f, 1f),
    }, 12, "guide arrow");

    private static string?[] HintTexts(GuideTexts t)
    {
        var texts = new string?[FirstRunHints.DoneKeys.Length];
        texts[(int)FirstRunHint.Drag] = t.drag;
        texts[(int)FirstRunHint.Trash] = t.trash;
        texts[(int)FirstRunHint.Full] = t.full;
        texts[(int)FirstRunHint.Upgrade] = t.upgrade;
        return texts;
    }

    private static string?[] ReasonLines(GuideTexts t)
    {
        var lines = new string?[(int)GuideReason.SprayTankEmpty + 1];
        lines[(int)GuideReason.SprayOffPad] = t.sprayOffPad;
        lines[(int)GuideReason.SprayTankEmpty] = t.sprayTankEmpty;
        lines[(int)GuideReason.WallsNeedWasher] = t.wallsNeedWasher;
        lines[(int)GuideReason.BagsNeedVacuum] = t.bagsNeedVacuum;
        lines[(int)GuideReason.TrashNeedsVacuum] = t.trashNeedsVacuum;
        return lines;
    }

    private static Vector2 P(float[] a) => new(a[0], a[1]);
}
