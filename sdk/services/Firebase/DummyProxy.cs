namespace Brisken.Firebase;

/// <summary>The callback proxy of a platform without a native side: there is nothing to call back, so it keeps nothing.</summary>
public sealed class DummyProxy : INativeProxy<string>
{
    /// <inheritdoc/>
    public void Build(IFirebaseFetchCallbacksHandler<string> handler)
    {
    }
}
