/*
 * Supplies the letter shapes that GraffitiTexture.Create scales to its letter size and draws as
 * round-ended capsules. Of returns the shared table itself, so callers must only read it. Points
 * are taken two at a time and nothing joins one pair to the next, so each table needs an even
 * length and a corner must be written twice.
 */
namespace Brightvale.Content;

/// <summary>Block letters as straight strokes in a unit box (x right, y up): pairs of points, one stroke each.</summary>
public static class Letters
{
    private static Vector2 P(float x, float y) => new(x, y);

    private static readonly Vector2[] B = { P(0, 0), P(0, 1), P(0, 1), P(0.75f, 1), P(0.75f, 1), P(0.85f, 0.75f), P(0.85f, 0.75f), P(0.7f, 0.5f), P(0, 0.5f), P(0.8f, 0.5f), P(0.8f, 0.5f), P(1, 0.25f), P(1, 0.25f), P(0.8f, 0), P(0.8f, 0), P(0, 0) };
    /// <summary>
    /// A closed loop: the last point repeats the first. It also stands in for characters that Of
    /// doesn't list.
    /// </summary>
    private static readonly Vector2[] O = { P(0, 0.2f), P(0, 0.8f), P(0, 0.8f), P(0.3f, 1), P(0.3f, 1), P(0.7f, 1), P(0.7f, 1), P(1, 0.8f), P(1, 0.8f), P(1, 0.2f), P(1, 0.2f), P(0.7f, 0), P(0.7f, 0), P(0.3f, 0), P(0.3f, 0), P(0, 0.2f) };
    private static readonly Vector2[] M = { P(0, 0), P(0, 1), P(0, 1), P(0.5f, 0.45f), P(0.5f, 0.45f), P(1, 1), P(1, 1), P(1, 0) };
    private static readonly Vector2[] Z = { P(0, 1), P(1, 1), P(1, 1), P(0, 0), P(0, 0), P(1, 0) };
    /// <summary>
    /// At y = 0.4 the legs' centre lines lie at x = 0.2 and 0.8; the bar stops 0.02 short of each,
    /// a gap the stroke's thickness covers.
    /// </summary>
    private static readonly Vector2[] A = { P(0, 0), P(0.5f, 1), P(0.5f, 1), P(1, 0), P(0.22f, 0.4f), P(0.78f, 0.4f) };
    /// <summary>
    /// Can't be called P, since the point helper already has that name in this class.
    /// </summary>
    private static readonly Vector2[] Pe = { P(0, 0), P(0, 1), P(0, 1), P(0.8f, 1), P(0.8f, 1), P(1, 0.8f), P(1, 0.8f), P(1, 0.65f), P(1, 0.65f), P(0.8f, 0.45f), P(0.8f, 0.45f), P(0, 0.45f) };
    private static readonly Vector2[] W = { P(0, 1), P(0.2f, 0), P(0.2f, 0), P(0.5f, 0.6f), P(0.5f, 0.6f), P(0.8f, 0), P(0.8f, 0), P(1, 1) };
    private static readonly Vector2[] C = { P(1, 0.85f), P(0.7f, 1), P(0.7f, 1), P(0.3f, 1), P(0.3f, 1), P(0, 0.75f), P(0, 0.75f), P(0, 0.25f), P(0, 0.25f), P(0.3f, 0), P(0.3f, 0), P(0.7f, 0), P(0.7f, 0), P(1, 0.15f) };
    /// <summary>
    /// Four points make two strokes: the stem, then the foot.
    /// </summary>
    private static readonly Vector2[] L = { P(0, 1), P(0, 0), P(0, 0), P(1, 0) };
    /// <summary>
    /// Three strokes share the joint (0.5, 0.5); move it in all three together.
    /// </summary>
    private static readonly Vector2[] Y = { P(0, 1), P(0.5f, 0.5f), P(1, 1), P(0.5f, 0.5f), P(0.5f, 0.5f), P(0.5f, 0) };
    private static readonly Vector2[] E = { P(1, 1), P(0, 1), P(0, 1), P(0, 0), P(0, 0), P(1, 0), P(0, 0.5f), P(0.75f, 0.5f) };
    private static readonly Vector2[] S = { P(1, 0.85f), P(0.75f, 1), P(0.75f, 1), P(0.2f, 1), P(0.2f, 1), P(0, 0.8f), P(0, 0.8f), P(0.15f, 0.55f), P(0.15f, 0.55f), P(0.85f, 0.45f), P(0.85f, 0.45f), P(1, 0.2f), P(1, 0.2f), P(0.8f, 0), P(0.8f, 0), P(0.25f, 0), P(0.25f, 0), P(0, 0.15f) };

    /// <summary>The strokes of <paramref name="c"/>; a letter without a shape draws as O.</summary>
    public static Vector2[] Of(char c) => c switch
    {
        'B' => B,
        'M' => M,
        'Z' => Z,
        'A' => A,
        'P' => Pe,
        'W' => W,
        'C' => C,
        'L' => L,
        'Y' => Y,
        'E' => E,
        'S' => S,
        _ => O,
    };
}
