/*
 * Keeps its record in static members because the configuration names only the type, and tests read
 * the calls without holding an instance.
 */
namespace Brisken.CrossPromo.Tests.Support;

/// <summary>A queue source that records what the service asked of it.</summary>
public sealed class RecordingWaterfallSource : IWaterfallsSource
{
    public static List<string> Calls { get; } = [];

    public static Func<AdUnit, IAdUnitController?>? GetAdController { get; private set; }

    public bool IsInitialized { get; private set; }

    public void Initialize(Func<AdUnit, IAdUnitController?> getAdController)
    {
        GetAdController = getAdController;
        Calls.Add("initialize");
    }

    /// <summary>
    /// The flag is written as C# prints a bool, for example "queue offline cache=True"; tests
    /// compare the whole text.
    /// </summary>
    public void PrepareQueueByName(string queueName, bool cache) => Calls.Add($"queue {queueName} cache={cache}");

    public void Deinitialize() => Calls.Add("deinitialize");

    public Task<IAdSignature> GetSkAdNetworkSignatureAsync(string promotedAppId, AdUnit adUnit, ushort fidelityType) =>
        throw new NotSupportedException();

    public static void Reset()
    {
        Calls.Clear();
        GetAdController = null;
    }
}
