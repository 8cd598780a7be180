/*
 * Supplies the two GLSL stages that LitShader compiles and links into one program. The vertex
 * stage places each instance in the world and hands position, normal, texture coordinates and
 * colour to the fragment stage, which shades and fogs them. The stages' out and in variables must
 * agree in name and type, and LitShader looks uniforms up by name, so renames must match there.
 */
namespace Brightvale.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the one shader every mesh is drawn with: per-instance model matrix, colour and
/// texture transform; one directional light plus ambient; linear distance fog.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>
    /// Locations 0 to 8 must agree with the attributes MeshCache and RaylibRenderer set up. The
    /// inverse transpose keeps normals perpendicular to surfaces under uneven scale; their length
    /// may change, so the fragment stage normalises them.
    /// </summary>
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec2 aUv;
        layout(location = 3) in vec4 iModelRow0;
        layout(location = 4) in vec4 iModelRow1;
        layout(location = 5) in vec4 iModelRow2;
        layout(location = 6) in vec4 iModelRow3;
        layout(location = 7) in vec4 iColor;
        layout(location = 8) in vec4 iUvScaleOffset;

        uniform mat4 uViewProjection;

        out vec3 vWorldPosition;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;

        void main()
        {
            // The rows of the engine's row-vector matrix are the columns of the column-vector one GLSL uses.
            mat4 model = mat4(iModelRow0, iModelRow1, iModelRow2, iModelRow3);
            vec4 world = model * vec4(aPosition, 1.0);
            vWorldPosition = world.xyz;
            vNormal = transpose(inverse(mat3(model))) * aNormal;
            vUv = aUv * iUvScaleOffset.xy + iUvScaleOffset.zw;
            vColor = iColor;
            gl_Position = uViewProjection * world;
        }
        """;

    /// <summary>
    /// A near-zero normal counts as fully facing the light, avoiding a division by zero. Fog also
    /// covers unlit meshes, keeps alpha, and is off unless its end exceeds its start: with range 10
    /// to 30, distance 15 gives 0.25.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 vWorldPosition;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;

        uniform sampler2D uTexture;
        uniform int uLit;
        uniform vec3 uAmbient;
        uniform vec3 uToLight;
        uniform vec3 uLightColor;
        uniform vec3 uCameraPosition;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;

        out vec4 fragColor;

        void main()
        {
            vec4 albedo = texture(uTexture, vUv) * vColor;
            vec3 rgb = albedo.rgb;
            if (uLit != 0)
            {
                float len = length(vNormal);
                float diffuse = len > 1e-6 ? max(dot(vNormal / len, uToLight), 0.0) : 1.0;
                rgb *= uAmbient + uLightColor * diffuse;
            }
            if (uFogRange.y > uFogRange.x)
            {
                float d = distance(vWorldPosition, uCameraPosition);
                float fog = clamp((d - uFogRange.x) / (uFogRange.y - uFogRange.x), 0.0, 1.0);
                rgb = mix(rgb, uFogColor, fog);
            }
            fragColor = vec4(rgb, albedo.a);
        }
        """;
}
