/*
 * Gives the first cross-promotion provider one chance to prepare before the inherited first-ready
 * choice, which decides alone when the list holds no such provider.
 */
namespace Brisken.Advertisements.Selectors;

/// <summary>Prepares the cross-promotion source first and takes it when it gets ready; otherwise selects the first ready source.</summary>
public class CrossPromoFirstSelector<T> : FirstReadySelector<T>
    where T : IAdResult
{
    /// <inheritdoc/>
    public override async Task<IAdUnitProvider<T>?> SelectProvider(List<IAdUnitProvider<T>> providers, string placement, bool immediate, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(providers);
        // The copy keeps the fallback on the same providers and order even if the caller's list
        // changes during the await.
        var candidates = new List<IAdUnitProvider<T>>(providers);
        var crossPromo = candidates.Find(p => p is ICrossPromoProvider);
        if (crossPromo is null)
        {
            return await base.SelectProvider(candidates, placement, immediate, token);
        }

        if (await crossPromo.PrepareAsync(placement, token) is { } ready)
        {
            return ready;
        }

        Log.Info("[Advertisements:CrossPromoFirstSelector] CrossPromo provider was not ready, falling back to default provider.");
        // The provider that just failed is still among the candidates, so the base may prepare it
        // again.
        return await base.SelectProvider(candidates, placement, immediate, token);
    }
}
