namespace Brightvale.Engine;

/// <summary>
/// Euler angles in degrees, applied z first, then x, then y: q = Ry(y) · Rx(x) · Rz(z).
/// With these formulas y = 90 turns forward (+z) to the right (+x).
/// </summary>
public static class Euler
{
    /// <summary>The rotation for Euler angles (x, y, z) in degrees.</summary>
    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * MathX.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * MathX.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * MathX.Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Euler angles in degrees, each in [0, 360), that give the rotation <paramref name="q"/>.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Elements of the rotation matrix (column-vector form) that the decomposition needs.
        float m12 = 2f * (q.Y * q.Z - q.W * q.X);
        float m02 = 2f * (q.X * q.Z + q.W * q.Y);
        float m22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
        float m01 = 2f * (q.X * q.Y - q.W * q.Z);
        float m21 = 2f * (q.Y * q.Z + q.W * q.X);
        float m20 = 2f * (q.X * q.Z - q.W * q.Y);
        float m00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);

        float x, y, z;
        if (m02 * m02 + m22 * m22 < 1e-12f)
        {
            // Looking straight up or down: y and z turn about the same axis; put it all in y.
            x = m12 < 0f ? MathF.PI / 2f : -MathF.PI / 2f;
            y = MathF.Atan2(-m20, m00);
            z = 0f;
        }
        else
        {
            y = MathF.Atan2(m02, m22);
            // Undo the turn about y: what is left is Rx·Rz, whose entries are all of order one, so x and z
            // stay exact even when the node looks nearly straight up or down.
            float sy = MathF.Sin(y), cy = MathF.Cos(y);
            x = MathF.Atan2(-m12, sy * m02 + cy * m22);
            z = MathF.Atan2(sy * m21 - cy * m01, cy * m00 - sy * m20);
        }
        return new Vector3(Wrap(x * MathX.Rad2Deg), Wrap(y * MathX.Rad2Deg), Wrap(z * MathX.Rad2Deg));
    }

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        if (d >= 360f) d -= 360f;
        return d;
    }
}
