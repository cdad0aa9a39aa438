namespace Brisken.Firebase;

/// <summary>The platform's callback proxy of remote configuration.</summary>
public interface INativeProxy<TResult>
{
    void Build(IFirebaseFetchCallbacksHandler<TResult> handler);
}
