/*
 * Holds the two GLSL stages as text; they link through fragNormal, so its name and type must match
 * in both strings.
 */
namespace Capeline.Engine.Rendering;

/// <summary>GLSL sources of the backend's lit shader: flat colour, one directional light plus ambient.</summary>
internal static class RaylibShaders
{
    /// <summary>
    /// The 0.0 as fourth component keeps any translation in matNormal out of the normal.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Interpolation can shorten normals, hence the second normalize. Ambient 0.5 with diffuse 0.5
    /// gives 0.75.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 tint;
        uniform vec3 towardsLight;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), towardsLight), 0.0);
            finalColor = vec4(tint.rgb * (ambient + (1.0 - ambient) * diffuse), tint.a);
        }
        """;
}
