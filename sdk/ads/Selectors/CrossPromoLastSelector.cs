namespace Brisken.Advertisements.Selectors;

/// <summary>Prepares the first mediation source and takes it when it gets ready; otherwise selects the first ready source.</summary>
public class CrossPromoLastSelector<T> : FirstReadySelector<T>
    where T : IAdResult
{
    /// <inheritdoc/>
    public override async Task<IAdUnitProvider<T>?> SelectProvider(List<IAdUnitProvider<T>> providers, string placement, bool immediate, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(providers);
        var candidates = new List<IAdUnitProvider<T>>(providers);
        if (candidates.Find(p => p is not ICrossPromoProvider) is { } mediation
            && await mediation.PrepareAsync(placement, token) is { } ready)
        {
            return ready;
        }

        return await base.SelectProvider(candidates, placement, immediate, token);
    }
}
