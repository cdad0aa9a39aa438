/*
 * Holds the GLSL for a chain of passes that hand data on through textures. The view shaders draw
 * surfaces as texture coordinates plus object id, and the brush fragment crops that picture to the
 * brush square. The UV shaders then redraw a mesh over its own mask and paint the texels whose
 * surface point the crop shows with the same id. The counter reduces a mask to one red value, and
 * RevealLook compiles the reveal pair to show the mask in the scene.
 */
namespace Capeline.Toolkit;

/// <summary>
/// GLSL of the painter's GPU passes. Each mirrors the CPU path step for step (same projection, the same texel
/// choices, the same rounding) so both paint the same texels for the same strokes.
/// </summary>
internal static class PainterShaders
{
    /// <summary>
    /// Spliced in after the #version line, which GLSL requires first. The view and UV passes need
    /// equal camera values, or a surface point projects to different places in each.
    /// </summary>
    private const string Camera = """
        uniform vec3 camPos;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform float tanHalf;
        uniform float aspect;
        """;

    /// <summary>
    /// Since w is z, the hardware divides by z; multiplying depth by z beforehand cancels that and
    /// keeps depth linear. With near 1 and far 101, z = 51 gives (2 * 50 / 100 - 1) * 51 = 0, the
    /// middle of the range.
    /// </summary>
    public const string ViewVertex = "#version 330\n" + Camera + """

        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 model;
        uniform float nearPlane;
        uniform float farPlane;
        out vec2 fragUv;
        void main()
        {
            vec3 d = (model * vec4(vertexPosition, 1.0)).xyz - camPos;
            float z = dot(d, camForward);
            float depth = (2.0 * (z - nearPlane) / (farPlane - nearPlane) - 1.0) * z;
            fragUv = vertexTexCoord;
            gl_Position = vec4(dot(d, camRight) / (tanHalf * aspect), dot(d, camUp) / tanHalf, depth, z);
        }
        """;

    /// <summary>
    /// Blue carries the id divided by 255, which UvFragment multiplies back; alpha 1 marks a pixel
    /// where a surface was drawn.
    /// </summary>
    public const string ViewFragment = """
        #version 330
        in vec2 fragUv;
        uniform float _ObjectID;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragUv, _ObjectID / 255.0, 1.0);
        }
        """;

    /// <summary>
    /// Positions pass through as clip coordinates, so the quad must span -1 to 1 to fill the
    /// target.
    /// </summary>
    public const string QuadVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        void main()
        {
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Shape rows are flipped because pictures start at the top. Points outside the view return
    /// zero before the fetch, whose result there would be undefined. texelFetch avoids filtering,
    /// which would blend the ids of neighbouring surfaces.
    /// </summary>
    public const string BrushFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 _OffsetScale;
        uniform float brushResolution;
        uniform vec2 viewSize;
        uniform vec2 brushShapeSize;
        out vec4 finalColor;
        void main()
        {
            vec2 b = gl_FragCoord.xy / brushResolution;
            ivec2 shape = ivec2(int(b.x * brushShapeSize.x), int((1.0 - b.y) * brushShapeSize.y));
            bool covered = texelFetch(texture1, shape, 0).a * 255.0 > 127.5;
            vec2 v = _OffsetScale.xy + _OffsetScale.zw * b;
            if (!covered || v.x < 0.0 || v.x >= 1.0 || v.y < 0.0 || v.y >= 1.0)
            {
                finalColor = vec4(0.0);
                return;
            }
            vec4 s = texelFetch(texture0, ivec2(floor(v * viewSize)), 0);
            finalColor = s.a > 0.5 ? vec4(s.rgb, 1.0) : vec4(0.0);
        }
        """;

    /// <summary>
    /// Lays the mesh out by texture coordinate, so 0.25 becomes -0.5 in clip space and each
    /// fragment is one mask texel. With w at 1, worldPos interpolates linearly, like the weights in
    /// PaintMesh.
    /// </summary>
    public const string UvVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 model;
        out vec3 worldPos;
        void main()
        {
            worldPos = (model * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = vec4(vertexTexCoord * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Points at or behind the camera are dropped before the divide, which would mirror them into
    /// view. b inverts the brush crop's mapping: offset 0.25, scale 0.5 and v 0.5 give b 0.5, texel
    /// 32 of 64. The min guards against rounding up past the last texel. Ids are IdStep apart, so a
    /// tolerance of 0.5 absorbs rounding without confusing two objects. Discarding leaves the
    /// texel's earlier paint untouched.
    /// </summary>
    public const string UvFragment = "#version 330\n" + Camera + """

        in vec3 worldPos;
        uniform sampler2D texture0;
        uniform vec4 _OffsetScale;
        uniform float _BrushResolution;
        uniform float _ObjectID;
        out vec4 finalColor;
        void main()
        {
            vec3 d = worldPos - camPos;
            float z = dot(d, camForward);
            if (z <= 0.0)
                discard;
            vec2 v = vec2((dot(d, camRight) / (z * tanHalf * aspect) + 1.0) * 0.5, (dot(d, camUp) / (z * tanHalf) + 1.0) * 0.5);
            vec2 b = (v - _OffsetScale.xy) / _OffsetScale.zw;
            if (b.x < 0.0 || b.x >= 1.0 || b.y < 0.0 || b.y >= 1.0)
                discard;
            int last = int(_BrushResolution) - 1;
            vec4 s = texelFetch(texture0, min(ivec2(b * _BrushResolution), ivec2(last)), 0);
            if (s.a < 0.5 || abs(s.b * 255.0 - _ObjectID) >= 0.5)
                discard;
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// Samples sit at cell centres: 16 samples over 256 texels read 8, 24 and so on up to 248.
    /// Rounding matches CountOnCpu: 64 painted of 256 gives floor(63.75 + 0.5) = 64.
    /// </summary>
    public const string CounterFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform float _SampleResolution;
        uniform float maskResolution;
        out vec4 finalColor;
        void main()
        {
            int n = max(1, int(_SampleResolution));
            int painted = 0;
            for (int sy = 0; sy < n; sy++)
            {
                for (int sx = 0; sx < n; sx++)
                {
                    ivec2 t = ivec2(int((float(sx) + 0.5) / float(n) * maskResolution), int((float(sy) + 0.5) / float(n) * maskResolution));
                    if (texelFetch(texture0, t, 0).a * 255.0 > 127.5)
                        painted++;
                }
            }
            finalColor = vec4(floor(255.0 * float(painted) / float(n * n) + 0.5) / 255.0, 0.0, 0.0, 1.0);
        }
        """;

    /// <summary>The paintable's own look in the scene: the camera's matrices come from the renderer.</summary>
    public const string RevealVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(matModel) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The base texture tinted by the base colour, and the reveal texture wherever the mask is painted (alpha 1).
    /// Pictures keep their rows from the top, targets from the bottom: "maskRowsFromTop" says which the mask is.
    /// </summary>
    public const string RevealFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform vec4 baseColor;
        uniform float maskRowsFromTop;
        out vec4 finalColor;
        void main()
        {
            vec2 picture = vec2(fragTexCoord.x, 1.0 - fragTexCoord.y);
            vec4 base = texture(texture0, picture) * baseColor;
            vec4 reveal = texture(texture1, picture);
            float painted = step(0.5, texture(texture2, mix(fragTexCoord, picture, maskRowsFromTop)).a);
            float shade = 0.8 + (0.2 * abs(dot(normalize(fragNormal), normalize(vec3(0.3, 0.8, -0.5)))));
            finalColor = vec4(mix(base.rgb, reveal.rgb, painted) * shade, 1.0);
        }
        """;
}
