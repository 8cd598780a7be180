using CsCheck;

namespace Brightvale.Game.Tests;

/// <summary>Generated inputs drawn once from a fixed seed, so every run checks exactly the same cases.</summary>
public static class FixedSamples
{
    public const string Seed = "0N0XIzNsQ0O2";

    public static T[] Of<T>(Gen<T> gen, int count, string seed = Seed) => Check.Single(gen.Array[count], _ => true, seed);
}
