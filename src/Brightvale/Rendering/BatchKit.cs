namespace Brightvale.Desktop.Rendering;

/// <summary>What the mesh and particle batchers share: reusable arrays and a camera's squared cull distances.</summary>
internal static class BatchKit
{
    /// <summary>Makes <paramref name="array"/> hold at least <paramref name="needed"/> items, doubling as it grows.</summary>
    public static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        Array.Resize(ref array, Math.Max(needed, array.Length * 2));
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
