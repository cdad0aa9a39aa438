using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Engine.UIDocuments;

namespace Brisken.CrossPromo.Samples;

/// <summary>
/// A ready-made square for a screen: it shows embedded squares in a document element by itself, taking a new one
/// whenever the last one hid and an ad is available, and clicks the square on a tap. The element shows the square's
/// render texture as its background and stays hidden while no square plays.
/// </summary>
public sealed class EngineNativeAdVideoPlayer : Component
{
    private const string DefaultPlacement = "default";

    private RenderTexture? renderTexture;
    private bool isShowingAd;
    private bool isInOnDestroy;
    private EmbeddedSquare? currentAd;
    private IconTap? tap;

    /// <summary>The placement asked for; "default" when empty.</summary>
    public string PlacementName { get; set; } = "";

    public int RenderTextureResolution { get; set; } = 512;

    /// <summary>The element that shows the video.</summary>
    public VisualElement? RawImage { get; set; }

    public string Placement => string.IsNullOrEmpty(PlacementName) ? DefaultPlacement : PlacementName;

    /// <summary>The square playing now, or none.</summary>
    public EmbeddedSquare? CurrentAd => currentAd;

    public RenderTexture? Texture => renderTexture;

    // The settings are given after the component is added, so the texture is made before the first frame
    // rather than at creation.
    /// <inheritdoc/>
    protected override void Start()
    {
        renderTexture = new RenderTexture(RenderTextureResolution, RenderTextureResolution, depthBits: 0, RenderTextureFormat.ARGB32) { Name = "embedded square" };
        if (RawImage is not null)
        {
            RawImage.Style.BackgroundImage = new StyleBackground(renderTexture);
            SetImageShown(false);
            tap = new IconTap(RawImage, OnTap);
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (isShowingAd || renderTexture is null || Core.GetService<CrossPromoService>() is not { } service || !service.IsAdAvailable(AdUnit.EmbeddedSquare, Placement))
        {
            return;
        }

        Log.Info("[CP] Show Ad");
        isShowingAd = true;
        currentAd ??= service.GetAd<EmbeddedSquare>(Placement);
        if (currentAd is null)
        {
            // Available yet not given (the offline switch): ask again next frame rather than never again.
            isShowingAd = false;
            return;
        }

        currentAd.Shown += OnShown;
        currentAd.Show(renderTexture, EngineObject, OnSquareHidden);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        isInOnDestroy = true;
        tap?.Remove();
        if (currentAd is not null)
        {
            currentAd.Shown -= OnShown;
            if (!currentAd.IsDestroyed)
            {
                currentAd.Hide();
            }

            currentAd = null;
        }

        if (RawImage is not null)
        {
            RawImage.Style.BackgroundImage = null;
        }

        renderTexture?.Release();
        renderTexture = null;
    }

    private void OnTap()
    {
        Log.Info("[CP] Clicked an ad");
        currentAd?.Click();
    }

    private void OnShown()
    {
        if (currentAd is not null)
        {
            currentAd.Shown -= OnShown;
        }

        SetImageShown(true);
    }

    private void OnSquareHidden(EmbeddedSquare square)
    {
        if (isInOnDestroy)
        {
            return;
        }

        currentAd = null;
        isShowingAd = false;
        SetImageShown(false);
    }

    private void SetImageShown(bool shown)
    {
        if (RawImage is not null)
        {
            RawImage.Style.Visibility = shown ? Visibility.Visible : Visibility.Hidden;
        }
    }
}
