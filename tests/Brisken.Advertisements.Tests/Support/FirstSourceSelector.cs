namespace Brisken.Advertisements.Tests.Support;

/// <summary>A registered test selector that answers with the first source, ready or not.</summary>
public sealed class FirstSourceSelector<T> : ISelector<T>
    where T : IAdResult
{
    public Task<IAdUnitProvider<T>?> SelectProvider(List<IAdUnitProvider<T>> providers, string placement, bool immediate, CancellationToken token) =>
        Task.FromResult(providers.FirstOrDefault());

    public void OnFinished(T result)
    {
    }
}
