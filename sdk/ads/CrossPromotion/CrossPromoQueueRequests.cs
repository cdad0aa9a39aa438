using Capeline.Engine.Holders;

namespace Brisken.Advertisements.CrossPromotion;

/// <summary>Which ad kinds have asked the cross-promotion service for its queues: each asks once per run.</summary>
internal static class CrossPromoQueueRequests
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(CrossPromoQueueRequests), ProcessLayer.SdkModules, ResetForTests);

    private static readonly HashSet<Type> Asked = [];

    /// <summary>True the first time <paramref name="kind"/> asks.</summary>
    public static bool First(Type kind) => Asked.Add(kind);

    public static void ResetForTests() => Asked.Clear();
}
