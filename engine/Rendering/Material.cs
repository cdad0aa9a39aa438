namespace Capeline.Engine.Rendering;

/// <summary>
/// How a renderer looks: a shader name and named colour, float and texture properties. The main colour is "_Color"
/// and the main texture "_MainTex". Renderers share a material until one asks for its own copy.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);

    public Material(string shader = "Standard")
    {
        Shader = shader;
        colors[ColorProperty] = Color.White;
    }

    /// <summary>A copy with the same shader and properties.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name;
        RenderQueue = source.RenderQueue;
        Program = source.Program;
        ProgramInputs = source.ProgramInputs;
        foreach (var (k, v) in source.colors)
            colors[k] = v;
        foreach (var (k, v) in source.floats)
            floats[k] = v;
        foreach (var (k, v) in source.textures)
            textures[k] = v;
    }

    public static Material WithColor(Color color, string shader = "Standard") => new(shader) { Color = color };

    public string Name { get; set; } = "Material";

    /// <summary>Name of the look; the backend draws every shader lit except names starting with "Unlit".</summary>
    public string Shader { get; set; }

    /// <summary>
    /// A program of the renderer's GPU passes that draws this material instead of the lit shader, for looks the lit
    /// shader cannot give (several textures mixed by a mask). Renderers without GPU passes draw the material lit.
    /// </summary>
    public GpuProgram? Program { get; set; }

    /// <summary>What <see cref="Program"/> reads besides its matrices; a copy of the material shares them.</summary>
    public GpuUniforms ProgramInputs { get; set; } = new();

    /// <summary>Draw order bucket: lower draws first; 3000 and above draw after opaque geometry, back to front.</summary>
    public int RenderQueue { get; set; } = 2000;

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public bool IsUnlit => Shader.StartsWith("Unlit", StringComparison.Ordinal);

    public void SetColor(string name, Color value) => colors[name] = value;

    /// <summary>The colour of that name; white when unset.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetInt(string name, int value) => floats[name] = value;

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetTexture(string name, Texture? value) => textures[name] = value;

    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public bool HasProperty(string name) => colors.ContainsKey(name) || floats.ContainsKey(name) || textures.ContainsKey(name);
}
