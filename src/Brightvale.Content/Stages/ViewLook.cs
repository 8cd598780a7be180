namespace Brightvale.Content;

/// <summary>
/// How the stage is seen, from content/view.json: the camera rig's lens and rest offset, and the look of the graffiti
/// walls (the grime under the paint, the clean bricks behind the tiles, the washing gauge). Every part is required;
/// <see cref="Load"/> refuses a missing or incomplete file with a <see cref="StageContentException"/>.
/// </summary>
public sealed class ViewLook
{
    public const string ResourceName = "view";

    public CameraLook camera = null!;

    public WallLook wall = null!;

    /// <summary>Reads and checks the view file.</summary>
    public static ViewLook Load(ContentResources resources)
    {
        string file = resources.FileShown(ResourceName);
        var text = RequiredText.Load(resources, ResourceName, $"{file}: the view file is missing");
        var view = ContentJson.Read<ViewLook>(text.Text, file);
        var problem = view.Validate();
        if (problem != null) throw new StageContentException($"{file}: {problem}");
        return view;
    }

    /// <summary>The first value that cannot be used, or null.</summary>
    public string? Validate()
    {
        // Each number's range is declared on its field and checked as the file is read; what is left is the lists' shapes, the colours and the texts.
        if (camera.restOffset is not { Length: 3 }) return "camera.restOffset must be three numbers";
        var grime = wall.grime;
        foreach (var (name, value) in new[] { ("grime.base", grime.@base), ("grime.stain", grime.stain), ("grime.soot", grime.soot), ("mortar", wall.mortar) })
        {
            if (!Palette.IsColor(value)) return $"wall.{name} must be #rrggbb";
        }
        if (wall.brick is not { Length: 2 }) return "wall.brick must be two sizes above 0";
        var g = wall.gauge;
        if (!Palette.IsColor(g.labelColor) || !Palette.IsColor(g.labelShadow)) return "wall.gauge.labelColor and wall.gauge.labelShadow must be #rrggbb";
        return null;
    }
}

/// <summary>The camera rig's rest and lens.</summary>
public sealed class CameraLook
{
    /// <summary>Local position of the rig's "Center" at rest, from the machine [x, y, z]; the play, wash and water framings ease back to it.</summary>
    [Within(-100, 100)]
    public float[] restOffset = null!;

    /// <summary>Vertical field of view on a 9:16 screen, degrees (narrower screens widen it so the view keeps its width).</summary>
    [Within(15, 110)]
    public float fieldOfView;
}

/// <summary>The graffiti walls' look.</summary>
public sealed class WallLook
{
    public WallGrime grime = null!;

    /// <summary>The lines between the clean bricks behind the tiles (the bricks are the tuning's wall colour).</summary>
    public string mortar = null!;

    /// <summary>One brick's width and height, world units.</summary>
    [Within(0.05, 5)]
    public float[] brick = null!;

    public WallGaugeLook gauge = null!;
}

/// <summary>The dirt a graffiti picture is painted over: a dull base, blotches of stain and streaks of soot running down.</summary>
public sealed class WallGrime
{
    public string @base = null!;
    public string stain = null!;
    public string soot = null!;
}

/// <summary>The washing gauge above a wall and its "x % clean" label.</summary>
public sealed class WallGaugeLook
{
    /// <summary>Width and height of the gauge's track, world units (never wider than the wall).</summary>
    [Within(0.1, 20)]
    public float width;
    [Within(0.01, 5)]
    public float height;

    /// <summary>Height of the gauge's middle above the wall's top.</summary>
    [Within(0, 10)]
    public float lift;

    /// <summary>Height of the label's letters, pixels.</summary>
    [Within(4, 200)]
    public float labelSize;

    public string labelColor = null!;
    public string labelShadow = null!;
}
