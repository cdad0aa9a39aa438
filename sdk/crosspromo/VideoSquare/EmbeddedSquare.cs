using Brisken.Utility;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Engine.Video;

namespace Brisken.CrossPromo;

/// <summary>
/// A creative's video played inside the game's own interface: the caller hands over a render texture it shows and
/// a scene object to carry the video player, and forwards taps. The square executes the impression when it shows a
/// creative (unless told not to), clicks through the service's click targets, and moves on to the next creative of
/// its placement at the end of a video or after clicks, as its settings and the configuration say. Once hidden it
/// refuses every use; its holder asks the service for a new one.
/// </summary>
[AdUnitFormat(AdUnit.EmbeddedSquare)]
public sealed class EmbeddedSquare : IAd
{
    /// <summary>The assertion raised by a square used after it was hidden.</summary>
    public const string DisposedMessage = "This ad is disposed and should no longer be used. Request new ad through the service.";

    private string assetUrl;
    private DisplayedAdInfo currentlyDisplayedAdInfo;
    private bool isDestroyed;
    private VideoPlayer? videoPlayer;
    private EngineObject? hostSceneObject;
    private RenderTexture? renderTexture;
    private Action<EmbeddedSquare>? hideElementDisplayingAd;
    private Task<bool>? currentClickTask;

    public EmbeddedSquare(string assetUrl, DisplayedAdInfo displayedAdInfo)
    {
        this.assetUrl = assetUrl;
        currentlyDisplayedAdInfo = displayedAdInfo;
    }

    /// <inheritdoc/>
    public event Action? Shown;

    /// <inheritdoc/>
    public event Action? Hidden;

    /// <inheritdoc/>
    public event Action? ShowFailed;

    /// <inheritdoc/>
    public event Action? Clicked;

    /// <summary>Execute the impression when a creative is shown (else the caller does, through <see cref="Impress"/>).</summary>
    public bool AutoExecuteImpression { get; set; } = true;

    /// <summary>Show the next creative when a video ends.</summary>
    public bool AutoDisplayNextCreation { get; set; } = true;

    /// <summary>Without <see cref="AutoDisplayNextCreation"/>: loop the video instead of hiding at its end.</summary>
    public bool LoopCreationInManualMode { get; set; } = true;

    /// <inheritdoc/>
    public IAdInfo DisplayedAdInfo => currentlyDisplayedAdInfo;

    /// <summary>The local path of the video shown.</summary>
    public string AssetUrl => assetUrl;

    /// <summary>The player attached to the host object at the first show; none before and after hiding.</summary>
    public VideoPlayer? VideoPlayer => videoPlayer;

    public bool IsDestroyed => isDestroyed;

    /// <summary>
    /// Plays the creative into <paramref name="targetTexture"/> on a player carried by <paramref name="host"/>;
    /// <paramref name="hideElementDisplayingAdHandler"/> runs when the square hides. Called off the main thread,
    /// the show happens on the main thread at the next frame.
    /// </summary>
    public void Show(RenderTexture targetTexture, EngineObject host, Action<EmbeddedSquare> hideElementDisplayingAdHandler)
    {
        if (!IsUsable())
        {
            ShowFailed?.Invoke();
            return;
        }

        if (hideElementDisplayingAdHandler is null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(hideElementDisplayingAdHandler)));
            return;
        }

        if (host is null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(host)));
            return;
        }

        if (targetTexture is null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(targetTexture)));
            return;
        }

        renderTexture = targetTexture;
        hostSceneObject = host;
        hideElementDisplayingAd = hideElementDisplayingAdHandler;
        if (ThreadUtility.IsMainThread)
        {
            ShowStep();
        }
        else
        {
            ThreadUtility.ExecuteOnMainThread(ShowStep);
        }
    }

    void IAd.Show() => Exceptions.Throw(new NotSupportedException(
        "An embedded square needs a texture, a host object and a hide handler: cast the ad to EmbeddedSquare and call Show(targetTexture, host, hideElementDisplayingAdHandler)."));

    /// <summary>Executes a click; what follows it is the configuration's <c>behaviourOnClick</c>.</summary>
    public void Click()
    {
        try
        {
            if (isDestroyed)
            {
                IsUsable();
                return;
            }

            if (currentClickTask is not null)
            {
                return;
            }

            currentClickTask = Core.GetService<CrossPromoService>()?.ExecuteClickAsync(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo);
            var node = Core.Config?.GetDeserializedPropertyTree<CrossPromoConfigNode>(CrossPromoConfigNode.ConfigNodeKey);
            if (node is null)
            {
                Exceptions.Throw(new NullReferenceException("The configuration has no CrossPromo node."));
                return;
            }

            _ = WaitForClick(currentClickTask);
            Clicked?.Invoke();
            var settings = node.embeddedSquareConfiguration;
            switch (settings?.behaviourOnClick ?? EmbeddedSquareBehaviourOnClick.ShowNextVideo)
            {
                case EmbeddedSquareBehaviourOnClick.DoNothing:
                    break;
                case EmbeddedSquareBehaviourOnClick.Hide:
                    Hide();
                    break;
                case EmbeddedSquareBehaviourOnClick.ShowNextVideo:
                    // Runs at the next click's Clicked, so from the second click on every click also moves on.
                    float delay = settings?.nextVideoDelay ?? 0f;
                    Action? once = null;
                    once = () =>
                    {
                        Clicked -= once;
                        DelayedNext(delay);
                    };
                    Clicked += once;
                    break;
                default:
                    Exceptions.Throw(new ArgumentOutOfRangeException(nameof(settings.behaviourOnClick), settings?.behaviourOnClick, "Unknown click behaviour."));
                    break;
            }
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[CP] Exception during click.\n{0}", e);
        }
    }

    /// <summary>Hides for good: the player goes, the holder's handler runs, then <see cref="Hidden"/>.</summary>
    public void Hide()
    {
        if (!IsUsable())
        {
            return;
        }

        isDestroyed = true;
        if (videoPlayer is not null)
        {
            videoPlayer.LoopPointReached -= OnLoopPointReached;
            videoPlayer.Stop();
            Component.Destroy(videoPlayer);
            videoPlayer = null;
        }

        hideElementDisplayingAd?.Invoke(this);
        hostSceneObject = null;
        renderTexture = null;
        Hidden?.Invoke();
        Hidden = null;
        hideElementDisplayingAd = null;
        Log.Info("[CP] Hiding embedded square.");
    }

    public void Destroy() => Hide();

    /// <summary>Replaces the creative by the next ready one of the same placement, or hides when there is none.</summary>
    public void Next()
    {
        Log.Info("[CP] Attempt to create the next ad in Embedded square.");
        if (!IsUsable())
        {
            ShowFailed?.Invoke();
            return;
        }

        if (Core.GetService<CrossPromoService>()?.GetAd(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo.PlacementIdentifier) is EmbeddedSquare next)
        {
            assetUrl = next.assetUrl;
            currentlyDisplayedAdInfo = next.currentlyDisplayedAdInfo;
            ShowStep();
            return;
        }

        NoAd();
    }

    /// <summary><see cref="Next"/> after <paramref name="delayInSeconds"/> of real time; at once for 0 or less.</summary>
    public void DelayedNext(float delayInSeconds)
    {
        if (delayInSeconds < 0f)
        {
            EngineConsole.LogWarning("[CP] Delay has been set to be less than 0!");
        }

        if (delayInSeconds < float.Epsilon)
        {
            Next();
            return;
        }

        _ = NextAfter(delayInSeconds);
    }

    /// <summary>Executes the impression when the caller does it itself (<see cref="AutoExecuteImpression"/> off).</summary>
    public void Impress()
    {
        if (IsUsable() && !AutoExecuteImpression)
        {
            ExecuteImpression();
        }
    }

    public void AddTrackingParam(string key, string value) => currentlyDisplayedAdInfo.TrackingEvents?.AddParameter(key, value);

    // The SDK assertion for a hidden square; false when it only logged.
    private bool IsUsable()
    {
        if (!isDestroyed)
        {
            return true;
        }

        Exceptions.Throw(new InvalidOperationException(DisposedMessage));
        return false;
    }

    private void ShowStep()
    {
        if (isDestroyed || hostSceneObject is null || !Component.Alive(hostSceneObject))
        {
            return;
        }

        videoPlayer ??= hostSceneObject.AddComponent<VideoPlayer>();
        videoPlayer.TargetTexture = renderTexture;
        videoPlayer.LoopPointReached -= OnLoopPointReached;
        videoPlayer.LoopPointReached += OnLoopPointReached;
        videoPlayer.IsLooping = !AutoDisplayNextCreation && LoopCreationInManualMode;

        // The same clip again (a queue of one) must start over, which a changed address does.
        videoPlayer.Url = null;
        videoPlayer.Url = assetUrl;
        Shown?.Invoke();
        Log.Info("[CP] Show embedded square with promoted app id " + currentlyDisplayedAdInfo.PromotedAppId + ".");
        if (AutoExecuteImpression)
        {
            ExecuteImpression();
        }
    }

    private void ExecuteImpression()
    {
        if (Core.GetService<CrossPromoService>() is { } service)
        {
            _ = service.ExecuteImpression(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo, true);
        }
    }

    private void OnLoopPointReached(VideoPlayer player)
    {
        player.LoopPointReached -= OnLoopPointReached;
        if (AutoDisplayNextCreation)
        {
            Next();
        }
        else if (!LoopCreationInManualMode)
        {
            NoAd();
        }
    }

    private void NoAd()
    {
        Log.Info("[CP] No ad is available for embedded square.");
        Hide();
    }

    private async Task NextAfter(float delayInSeconds)
    {
        try
        {
            await EngineTasks.Delay((int)(delayInSeconds * 1000f) / 1000.0, ClockKind.Real);
            Next();
        }
        catch (Exception e)
        {
            Exceptions.Throw(e);
        }
    }

    private async Task WaitForClick(Task<bool>? click)
    {
        try
        {
            bool clicked = await (click ?? throw new InvalidOperationException("No click is being executed: there is no cross-promotion service."));
            currentlyDisplayedAdInfo.AlreadyClicked = clicked;
            currentClickTask = null;
        }
        catch (Exception e)
        {
            Log.WarningFormat("[CP] Waiting for click task failed: {0}.", e.Message);
        }
    }
}
