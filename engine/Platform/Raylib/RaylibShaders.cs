/*
 * Two GLSL 330 stages that link into one program: the vertex stage's three `out` variables feed
 * the fragment stage's `in` variables by name, so rename them in both.
 */
namespace Capeline.Engine.Platform.Raylib;

/// <summary>GLSL sources of the backend's lit shader: a tint times an optional texture, lit by one directional light plus ambient.</summary>
internal static class RaylibShaders
{
    /// <summary>
    /// The normal is extended with w = 0 so that any translation in matNormal drops out.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Interpolation shortens normals, hence the second normalize; towardsLight is used as given,
    /// so it must be unit length. With ambient 0.2, diffuse 0.5 and white light, the factor is 0.2
    /// + 0.8 * 0.5 = 0.6. Alpha stays unlit.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 towardsLight;
        uniform vec3 lightColor;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), towardsLight), 0.0);
            vec4 texel = texture(texture0, fragTexCoord) * fragColor;
            vec3 light = vec3(ambient) + (1.0 - ambient) * diffuse * lightColor;
            finalColor = vec4(texel.rgb * tint.rgb * light, texel.a * tint.a);
        }
        """;
}
