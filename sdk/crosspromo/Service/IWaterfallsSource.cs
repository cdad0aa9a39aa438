namespace Brisken.CrossPromo;

/// <summary>The source of the creative queues: it fetches them and hands each format's controller its entries.</summary>
public interface IWaterfallsSource
{
    /// <summary>True once the source has processed a queue; the service then prepares no queues again.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts fetching; <paramref name="getAdController"/> gives the controller of each format.</summary>
    void Initialize(Func<AdUnit, IAdUnitController?> getAdController);

    /// <summary>Fetches a named queue; with <paramref name="cache"/> the answer is kept on disk for offline use.</summary>
    void PrepareQueueByName(string queueName, bool cache);

    void Deinitialize();

    /// <summary>An app-store attribution signature for a promoted app.</summary>
    Task<IAdSignature> GetSkAdNetworkSignatureAsync(string promotedAppId, AdUnit adUnit, ushort fidelityType);
}
