using Capeline.Engine.Holders;
using ConfigDocument = Brisken.Config.Config;

namespace Brisken.Advertisements;

/// <summary>
/// The ads node of the loaded document, shared by the sources, controllers and the timed prepare;
/// read again when the core has loaded another document.
/// </summary>
internal static class AdvertisementsConfig
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(AdvertisementsConfig), ProcessLayer.SdkModules, static () => (source, node) = (null, null));

    private static ConfigDocument? source;
    private static AdvertisementsConfigNode? node;

    public static AdvertisementsConfigNode Node
    {
        get
        {
            // The read that creates the core sees no document yet; the services it starts read it.
            var config = Core.Config;
            if (config is null)
            {
                return node ?? new AdvertisementsConfigNode();
            }

            if (node is null || !ReferenceEquals(config, source))
            {
                source = config;
                node = config.GetConfigNode<AdvertisementsConfigNode>(AdvertisementsConfigNode.ConfigKey);
            }

            return node;
        }
    }
}
