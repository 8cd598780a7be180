namespace Brightvale.Content;

/// <summary>One stage as written in content/stages/*.json. Positions are [x, y, z] in world units.</summary>
public sealed class StageData
{
    public string name = "Stage";

    /// <summary>Ground size [width along x, depth along z].</summary>
    public float[] groundSize = { 26f, 30f };

    public string groundColor = "#8fcf6f";

    public float[] playerStart = { 0f, 0f, -6f };

    public TrashField trash = new();

    /// <summary>The trash truck; its dump zone sits beside it.</summary>
    public Placement truck = new() { position = new[] { 8f, 0f, 9f }, rotationY = -90f };

    public Placement upgradeStation = new() { position = new[] { 6f, 0f, -9f } };

    /// <summary>The wall with graffiti; its wash zone lies in front of it (toward −z of the wall).</summary>
    public Placement graffitiWall = new() { position = new[] { -4f, 0f, 13f } };

    /// <summary>Trees and benches, for the look.</summary>
    public Placement[] trees = Array.Empty<Placement>();
}

/// <summary>Loose trash scattered over a rectangle of the ground.</summary>
public sealed class TrashField
{
    public int count = 120;

    public int seed = 7;

    /// <summary>Rectangle [minX, minZ, maxX, maxZ].</summary>
    public float[] area = { -10f, -10f, 10f, 8f };

    public string[] colors = { "#e4572e", "#f3a712", "#4c86a8", "#a8c256", "#e9e3e6" };
}

/// <summary>Where something stands: a position and a turn about the vertical axis in degrees.</summary>
public sealed class Placement
{
    public float[] position = { 0f, 0f, 0f };

    public float rotationY;
}
