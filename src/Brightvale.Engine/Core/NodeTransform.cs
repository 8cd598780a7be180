namespace Brightvale.Engine;

/// <summary>
/// The node's transform. World axes: x right, y up, z forward. Local values are stored; world values
/// are derived through the parents and cached until something above or at the node changes.
/// </summary>
public sealed partial class Node
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Vector3 localEuler;
    private bool localEulerKnown = true;

    private bool worldDirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;

    /// <summary>Increases whenever this node's world transform may have changed.</summary>
    public int TransformVersion { get; private set; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // The world counts its nodes that are off the map, so a look for them need not visit every node.
            if (World != null && !IsDestroyed && MathX.IsFinite(value) != MathX.IsFinite(localPosition)) World.CountNonFinitePosition(MathX.IsFinite(value) ? -1 : 1);
            localPosition = value;
            MarkTransformDirty();
        }
    }

    /// <summary>True when the node's local position is a finite number in all three axes.</summary>
    internal bool HasFinitePosition => MathX.IsFinite(localPosition);

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            localEulerKnown = false;
            MarkTransformDirty();
        }
    }

    /// <summary>
    /// Rotation relative to the parent as Euler angles in degrees: a point is turned about z first,
    /// then x, then y. Reading gives back the three numbers last written.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get
        {
            if (!localEulerKnown)
            {
                localEuler = Euler.FromQuaternion(localRotation);
                localEulerKnown = true;
            }
            return localEuler;
        }
        set
        {
            localEuler = value;
            localEulerKnown = true;
            localRotation = Euler.ToQuaternion(value);
            MarkTransformDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkTransformDirty(); }
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return localToWorld.Translation;
        }
        set
        {
            LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
        }
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return worldRotation;
        }
        set
        {
            LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 EulerAngles
    {
        get => Parent == null ? LocalEulerAngles : Euler.FromQuaternion(Rotation);
        set
        {
            if (Parent == null) LocalEulerAngles = value;
            else Rotation = Euler.ToQuaternion(value);
        }
    }

    /// <summary>The scale seen in world space, ignoring any shear from rotated, unevenly scaled parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p.localScale;
            return s;
        }
    }

    private void SetLossyScale(Vector3 worldScale)
    {
        var parentScale = Parent?.LossyScale ?? Vector3.One;
        localScale = new Vector3(
            SafeDivide(worldScale.X, parentScale.X),
            SafeDivide(worldScale.Y, parentScale.Y),
            SafeDivide(worldScale.Z, parentScale.Z));
        MarkTransformDirty();
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>The node's local +z axis in world space. Setting it turns the node to face that way, keeping world up.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set
        {
            if (value.LengthSquared() < 1e-12f) return;
            Rotation = MathX.LookRotation(value, Vector3.UnitY);
        }
    }

    /// <summary>The node's local +x axis in world space.</summary>
    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set
        {
            if (value.LengthSquared() < 1e-12f) return;
            Rotation = MathX.FromToRotation(Vector3.UnitX, value);
        }
    }

    /// <summary>The node's local +y axis in world space. Setting it turns the node's up axis to that direction.</summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set
        {
            if (value.LengthSquared() < 1e-12f) return;
            Rotation = MathX.FromToRotation(Vector3.UnitY, value);
        }
    }

    /// <summary>Local space to world space (row-vector convention: p' = p × M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return localToWorld;
        }
    }

    /// <summary>World space to local space.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    /// <summary>A point from local to world space.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    /// <summary>A point from world to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        // Undo translation, rotation and scale in turn; avoids a full matrix inverse.
        var p = Parent == null ? worldPoint : Parent.InverseTransformPoint(worldPoint);
        p -= localPosition;
        p = Vector3.Transform(p, Quaternion.Conjugate(localRotation));
        return new Vector3(SafeDivide(p.X, localScale.X), SafeDivide(p.Y, localScale.Y), SafeDivide(p.Z, localScale.Z));
    }

    /// <summary>A direction from local to world space (rotation only; the length is kept).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>A direction from world to local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Conjugate(Rotation));

    /// <summary>Turns the node by Euler angles in degrees about its own axes (z, then x, then y).</summary>
    public void Rotate(Vector3 eulerDegrees)
    {
        LocalRotation = localRotation * Euler.ToQuaternion(eulerDegrees);
    }

    /// <summary>Turns the node by <paramref name="degrees"/> about one of its own axes.</summary>
    public void RotateAround(Vector3 localAxis, float degrees)
    {
        LocalRotation = localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(localAxis), degrees * MathX.Deg2Rad);
    }

    /// <summary>Moves the node by an offset given in its own axes.</summary>
    public void TranslateLocal(Vector3 offset)
    {
        Position += TransformDirection(offset);
    }

    /// <summary>Turns the node so its forward axis points at <paramref name="worldTarget"/>, with world up as up.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    /// <summary>Turns the node so its forward axis points at <paramref name="worldTarget"/>.</summary>
    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(dir, worldUp);
    }

    internal void MarkTransformDirty()
    {
        worldDirty = true;
        TransformVersion++;
        if (World is { } world) world.TransformChanges++;
        for (int i = 0; i < children.Count; i++) children[i].MarkTransformDirty();
    }

    private void EnsureWorld()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        worldDirty = false;
    }

    internal void CopyTransformFrom(Node other)
    {
        LocalPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        localEuler = other.localEuler;
        localEulerKnown = other.localEulerKnown;
        MarkTransformDirty();
    }
}
