namespace Capeline.Engine.Rendering;

/// <summary>Base of the pictures a material can show: CPU textures and render textures.</summary>
public abstract class Texture
{
    public abstract int Width { get; }
    public abstract int Height { get; }

    public string Name { get; set; } = "Texture";

    /// <summary>The backend texture to sample, uploading or refreshing it as needed; 0 when there is nothing to show.</summary>
    internal abstract int Bind(RenderResources resources);
}
