namespace Brightvale.Bench;

/// <summary>
/// The trash pieces of a stage as they lay when recorded. Putting them back restores every piece the vacuum took,
/// pulled or shrank: its place, turn, size and layer, switched on again. Untouched pieces are left alone, so
/// physics sees only the pieces that moved.
/// </summary>
public sealed class TrashLayout
{
    private readonly (Node Piece, Vector3 Position, Quaternion Rotation, Vector3 Scale, int Layer)[] pieces;

    public TrashLayout(Node trash)
    {
        pieces = new (Node, Vector3, Quaternion, Vector3, int)[trash.ChildCount];
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = trash.GetChild(i);
            pieces[i] = (p, p.LocalPosition, p.LocalRotation, p.LocalScale, p.Layer);
        }
    }

    /// <summary>Puts back the pieces that changed; returns how many.</summary>
    public int Restore()
    {
        int restored = 0;
        foreach (var (piece, position, rotation, scale, layer) in pieces)
        {
            if (piece.ActiveSelf && piece.LocalPosition == position && piece.LocalRotation == rotation && piece.LocalScale == scale && piece.Layer == layer) continue;
            piece.LocalPosition = position;
            piece.LocalRotation = rotation;
            piece.LocalScale = scale;
            piece.Layer = layer;
            piece.SetActive(true);
            restored++;
        }
        return restored;
    }
}
