namespace Brightvale.Engine;

/// <summary>How a curve runs from one key to the next.</summary>
internal enum Interpolation
{
    /// <summary>A straight line between the two values.</summary>
    Linear,

    /// <summary>The first value until the next key's time, then the next value.</summary>
    Step,

    /// <summary>A cubic ease in and out (3t² − 2t³) between the two values.</summary>
    Smooth,
}

internal static class InterpolationNames
{
    /// <summary>The interpolation called <paramref name="name"/> (any letter case); null or empty is linear.</summary>
    public static bool TryParse(string? name, out Interpolation interpolation)
    {
        interpolation = Interpolation.Linear;
        if (string.IsNullOrEmpty(name) || name.Equals("linear", StringComparison.OrdinalIgnoreCase)) return true;
        if (name.Equals("step", StringComparison.OrdinalIgnoreCase)) { interpolation = Interpolation.Step; return true; }
        if (name.Equals("smooth", StringComparison.OrdinalIgnoreCase)) { interpolation = Interpolation.Smooth; return true; }
        return false;
    }
}
