namespace Brisken.Advertisements;

/// <summary>
/// A controller's choice of ad source. Everything one selection needs lives in that selection, so
/// two selections of one controller may run at once.
/// </summary>
public interface ISelector<T> : ISelectorMarker
    where T : IAdResult
{
    /// <summary>
    /// The source to use for <paramref name="placement"/>, or none; the selector may prepare sources
    /// while it decides. <paramref name="immediate"/> asks for a quick answer before a show.
    /// </summary>
    Task<IAdUnitProvider<T>?> SelectProvider(List<IAdUnitProvider<T>> providers, string placement, bool immediate, CancellationToken token);

    /// <summary>Called once after every finished show of the controller, with that show's result.</summary>
    void OnFinished(T result);
}
