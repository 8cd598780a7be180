namespace Brightvale.Content;

/// <summary>One piece of a stage's trash as laid out: where it lies on the ground, its colour, shape and turn, and its patch.</summary>
public readonly record struct TrashPlace(float X, float Z, int Color, int Shape, float Turn, int Patch);

/// <summary>
/// Lays out a stage's trash field: each patch's grid of pieces, every piece moved off its grid point by the patch's
/// jitter, with a colour, a shape and a turn, all drawn from the field's seed in one fixed order (the stage is built
/// from this, and the check that every piece can be reached reads the same places).
/// </summary>
public static class TrashLayout
{
    /// <summary>Every piece of <paramref name="field"/>, patch by patch, row by row.</summary>
    public static TrashPlace[] Pieces(TrashField field)
    {
        long count = 0;
        foreach (var patch in field.patches) count += (long)patch.columns * patch.rows;
        var pieces = new TrashPlace[count];
        var random = new GameRandom(field.seed);
        int n = 0;
        for (int p = 0; p < field.patches.Length; p++)
        {
            var patch = field.patches[p];
            var a = patch.area;
            for (int row = 0; row < patch.rows; row++)
            {
                for (int col = 0; col < patch.columns; col++)
                {
                    float x = patch.columns == 1 ? (a[0] + a[2]) / 2 : a[0] + (a[2] - a[0]) * col / (patch.columns - 1);
                    float z = patch.rows == 1 ? (a[1] + a[3]) / 2 : a[1] + (a[3] - a[1]) * row / (patch.rows - 1);
                    x += random.Range(-patch.jitter, patch.jitter);
                    z += random.Range(-patch.jitter, patch.jitter);
                    int color = random.Range(0, field.colors.Length);
                    int shape = random.Range(0, 4);
                    float turn = random.Range(0f, 360f);
                    pieces[n++] = new TrashPlace(x, z, color, shape, turn, p);
                }
            }
        }
        return pieces;
    }
}
