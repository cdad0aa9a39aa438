namespace Brisken.Advertisements;

/// <summary>Prepares and shows ads of one kind by placement and reports each show's single result.</summary>
public interface IAdUnitController<T> : IAdUnitControllerBase, IAdStateChangeEvents<T>
    where T : IAdResult
{
    IAdUnitProvider<T>? CurrentProvider { get; }

    void Prepare(Action<bool>? prepareCallback, string placement);

    /// <summary>
    /// Shows an ad for the placement; <paramref name="resultCallback"/> is called exactly once when the show ends.
    /// A request while a show is running joins it and gets that show's result.
    /// </summary>
    void Show(Action<T>? resultCallback, string placement);

    void Prepare(Action<bool>? prepareCallback);

    void Show(Action<T>? resultCallback);

    /// <summary>True when the current provider holds an ad ready to show; false without a provider.</summary>
    bool IsReady { get; }

    bool IsShowing { get; }

    Action<bool>? AvailabilityChanged { get; set; }

    IReadOnlyList<IAdUnitProvider<T>> Providers { get; }
}
