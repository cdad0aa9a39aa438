namespace Capeline.Engine.UI;

/// <summary>
/// What an image shows: part of a texture (its UV rectangle), or a shape generated as geometry (a rectangle
/// with rounded corners) that stays sharp at any size.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, UiTexture? texture, Rect uv, float cornerRadius)
    {
        Name = name;
        Texture = texture;
        Uv = uv;
        CornerRadius = cornerRadius;
    }

    /// <summary>A name for logs and tests.</summary>
    public string Name { get; }

    /// <summary>The texture, or none for a generated shape.</summary>
    public UiTexture? Texture { get; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (origin top-left).</summary>
    public Rect Uv { get; }

    /// <summary>Corner radius of a generated shape, in canvas units (0 for square corners).</summary>
    public float CornerRadius { get; }

    /// <summary>Natural size in texture pixels (for preferred sizes and preserve-aspect); 0 for shapes.</summary>
    public (float Width, float Height) NativeSize => Texture is null ? (0f, 0f) : (Texture.Width * Uv.Width, Texture.Height * Uv.Height);

    /// <summary>A sprite showing a whole texture.</summary>
    public static Sprite FromTexture(UiTexture texture, string? name = null) => new(name ?? texture.Name, texture, new Rect(0, 0, 1, 1), 0f);

    /// <summary>A sprite showing part of a texture (<paramref name="uv"/> in 0..1, origin top-left).</summary>
    public static Sprite FromTexture(UiTexture texture, Rect uv, string? name = null) => new(name ?? texture.Name, texture, uv, 0f);

    /// <summary>A generated rectangle with rounded corners of <paramref name="radius"/> canvas units.</summary>
    public static Sprite RoundedRect(float radius, string? name = null) => new(name ?? $"rounded-{radius}", null, new Rect(0, 0, 1, 1), Math.Max(0f, radius));
}
