namespace Brisken.CrossPromo;

/// <summary>The controller of one cross-promotion format: its placement queues and the ads it builds from them.</summary>
public interface IAdUnitController
{
    /// <summary>Whether queue data has arrived at least once.</summary>
    bool IsAvailable { get; }

    void Initialize();

    void Deinitialize();

    /// <summary>A new ad for the placement's next ready creative, or none.</summary>
    IAd? GetAdForPlacement(string placement);

    /// <summary>Appends creatives to their placements' queues.</summary>
    void SetWaterfallsData(IReadOnlyList<WaterfallEntry> entries);

    bool IsAdAvailableForPlacement(string placement);

    /// <summary>Moves the placement's queue on after an impression.</summary>
    void AdvanceQueue(string placement);
}
