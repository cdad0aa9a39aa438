namespace Capeline.Engine.Rendering;

/// <summary>Colour formats a render texture can be asked for; every one is stored as 8-bit RGBA here, read-back keeps the channels the format has.</summary>
public enum RenderTextureFormat
{
    ARGB32,
    RG16,
    R8,
}
