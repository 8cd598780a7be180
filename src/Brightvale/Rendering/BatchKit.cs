namespace Brightvale.Desktop.Rendering;

/// <summary>What the mesh, shadow and particle batchers share: reusable arrays and a camera's squared cull distances.</summary>
internal static class BatchKit
{
    /// <summary>Makes <paramref name="array"/> hold at least <paramref name="needed"/> items, doubling as it grows.</summary>
    public static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    /// <summary>
    /// Lays the counted groups end to end from slot <paramref name="start"/>: each group's instances start where the
    /// previous group's end, and each group's fill cursor starts at its first slot. Returns the slot after the last group.
    /// </summary>
    public static int LayOutGroups(DrawGroup[] groups, int[] groupFill, int groupCount, int start = 0)
    {
        for (int g = 0; g < groupCount; g++)
        {
            groups[g] = groups[g] with { Start = start };
            groupFill[g] = start;
            start += groups[g].Count;
        }
        return start;
    }

    /// <summary>Fills the 32 entries with the square of <paramref name="camera"/>'s draw distance per layer.</summary>
    public static void FillCullDistancesSquared(Camera camera, float[] squared)
    {
        for (int layer = 0; layer < 32; layer++)
        {
            float d = camera.CullDistanceOf(layer);
            squared[layer] = d * d;
        }
    }
}
