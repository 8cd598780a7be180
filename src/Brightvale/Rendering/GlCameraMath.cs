namespace Brightvale.Desktop.Rendering;

/// <summary>
/// View and projection matrices for OpenGL from an engine camera, in the engine's row-vector convention
/// (clip = world × View × Projection).
/// <para>
/// The world is left-handed (x right, y up, z forward) and a camera looks along its +z; OpenGL's clip
/// conventions expect a right-handed eye space looking down −z. This is the one place that converts:
/// the view matrix mirrors z, and the projection is the usual right-handed OpenGL one. The mirror keeps
/// screen x and y as they are (a camera looking along +z sees +x on its right, +y up) but reverses
/// handedness, and GL's default "front = counter-clockwise" assumes right-handed meshes. Engine meshes are
/// clockwise seen from the front, and they still appear clockwise on screen, so the renderer culls GL's
/// front faces (the counter-clockwise ones), which are the backs of engine triangles.
/// </para>
/// </summary>
internal static class GlCameraMath
{
    /// <summary>
    /// World to GL eye space: into the camera's own axes (position and rotation, not scale), then z mirrored.
    /// </summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var toCamera = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));
        return toCamera * MirrorZ;
    }

    /// <summary>Mirrors z: the left-to-right-handed switch.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>
    /// GL perspective projection (depth −1 at the near plane to 1 at the far plane) with a vertical field of
    /// view in degrees; nonsense values are pulled into a usable range rather than producing NaNs.
    /// </summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        Sanitize(ref aspect, ref near, ref far);
        float fov = Math.Clamp(fieldOfViewDegrees, 0.1f, 179f) * MathX.Deg2Rad;
        float f = 1f / MathF.Tan(fov * 0.5f);
        // Row-vector form of the classic column-vector GL matrix (its transpose).
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>GL orthographic projection showing <paramref name="halfHeight"/> world units above and below the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        Sanitize(ref aspect, ref near, ref far);
        float top = MathF.Abs(halfHeight) < 1e-6f ? 1e-6f : MathF.Abs(halfHeight);
        float right = top * aspect;
        return new Matrix4x4(
            1f / right, 0f, 0f, 0f,
            0f, 1f / top, 0f, 0f,
            0f, 0f, -2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
    }

    /// <summary>World to clip space for <paramref name="camera"/> drawn into a viewport of the given aspect.</summary>
    public static Matrix4x4 ViewProjection(Camera camera, float aspect)
    {
        var view = View(camera.Node.Position, camera.Node.Rotation);
        var projection = camera.Orthographic
            ? Orthographic(camera.OrthographicSize, aspect, camera.NearClip, camera.FarClip)
            : Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        return view * projection;
    }

    private static void Sanitize(ref float aspect, ref float near, ref float far)
    {
        if (!(aspect > 1e-6f)) aspect = 1f;
        if (!(near > 1e-4f)) near = 1e-4f;
        if (!(far > near + 1e-4f)) far = near + 1e-4f;
    }
}
