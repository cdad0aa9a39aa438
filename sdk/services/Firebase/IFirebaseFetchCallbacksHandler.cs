namespace Brisken.Firebase;

/// <summary>What the platform proxy of remote configuration calls back, on the main thread.</summary>
public interface IFirebaseFetchCallbacksHandler<in TResult>
{
    void OnInitializeSucceeded();

    void OnFetchSucceeded(TResult fetchData);

    void OnFetchFailed(string? error);

    void OnValuesUpdated(TResult fetchData);
}
