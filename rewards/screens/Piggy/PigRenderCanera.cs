/*
 * Keeps the camera's render texture matched to the screen. Update compares the screen size with
 * cachedResolution each frame and, on a change, builds a texture, announces it through
 * OnResolutionChanged and points the camera at it. Listeners must take each new texture, because
 * the one before is released.
 */
using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>Renders the pig's camera into a texture the size of the screen, made again whenever the screen's size changes.</summary>
public sealed class PigRenderCanera : Component
{
    public Camera? cameraTarget;
    public readonly UiEvent<RenderTexture> OnResolutionChanged = new();

    public RenderTexture? currentTexture;
    public (int Width, int Height) cachedResolution;

    public static string TextureName(int width, int height) =>
        string.Format(CultureInfo.InvariantCulture, "RT_AutoResoltion_{0}_{1}", width, height);

    protected override void Update()
    {
        var size = RenderWorld.For(Capeline.Engine.Engine.Current).ScreenSize;
        if (currentTexture is not null && cachedResolution == (size.Width, size.Height))
            return;
        cachedResolution = (size.Width, size.Height);
        // A side of zero is raised to 1 for the texture, while the cache keeps the raw size, so a
        // zero-sized screen does not cause a new texture every frame.
        var texture = new RenderTexture(Math.Max(1, size.Width), Math.Max(1, size.Height), 16, RenderTextureFormat.ARGB32)
        {
            Name = TextureName(size.Width, size.Height),
        };
        // Listeners switch over before the old texture is released, so they need not hold a
        // released one.
        OnResolutionChanged.Invoke(texture);
        currentTexture?.Release();
        currentTexture = texture;
        if (cameraTarget is not null)
            cameraTarget.TargetTexture = texture;
    }

    protected override void OnDestroy()
    {
        if (cameraTarget is not null && Alive(cameraTarget))
            cameraTarget.TargetTexture = null;
        currentTexture?.Release();
        currentTexture = null;
    }
}
