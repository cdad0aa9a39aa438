using Brisken.Config;

namespace Brisken.CrossPromo;

/// <summary>The cross-promotion service's node: the waterfall source, per-format settings and download limits.</summary>
public sealed class CrossPromoConfigNode : ConfigNode
{
    public const string ConfigNodeKey = "CrossPromo";
    public const string OfflineQueueName = "offline";
    public const string DefaultQueueName = "default";
    public const string DefaultCrossPromoWaterfallSourceType = "Brisken.CrossPromo.WaterfallSource.CrossPromoWaterfallSource";

    /// <summary>Pauses the creative's video in the interstitial and rewarded pages.</summary>
    public const string VideoPauseJsCallString = "document.getElementById('main_video').pause();";

    /// <summary>Full type name of the queue source to create.</summary>
    public string waterfallsSource = DefaultCrossPromoWaterfallSourceType;

    public bool prepareQueuesOnInit = true;
    public EmbeddedSquareAdUnitConfiguration embeddedSquareConfiguration = new();
    public BannerAdUnitConfiguration bannerConfiguration = new();
    public InterstitialConfiguration interstitialConfiguration = new();
    public RewardedConfiguration rewardedConfiguration = new();
    public MoreGamesConfiguration moreGamesConfiguration = new();
    public InteractiveIconsConfiguration interactiveIconsConfiguration = new();

    /// <summary>A URL-scheme translation table for other platforms' builds; nothing here reads it.</summary>
    public string iosSchemaTranslationUrl = "http://127.0.0.1/Schemes/com.nx.translation.csv";

    public int maximumConcurrentDownloads = 3;

    /// <summary>For editor runs; nothing here reads it.</summary>
    public EditorEventBehaviour editorEventBehaviour = EditorEventBehaviour.SendSuccessEvents;

    /// <summary>Server queues fetched besides "default" and "offline".</summary>
    public string[]? additionalQueues;

    public static string ConfigKey => ConfigNodeKey;

    public override string Key => ConfigNodeKey;

    /// <summary>An emptied source name goes back to the default source.</summary>
    public override bool Validate()
    {
        if (!string.IsNullOrEmpty(waterfallsSource))
        {
            return false;
        }

        waterfallsSource = DefaultCrossPromoWaterfallSourceType;
        return true;
    }
}
