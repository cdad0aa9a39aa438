using System.Runtime.CompilerServices;
using Capeline.Engine;

namespace Brisken.CrossPromo.WaterfallSource.ApiConnector.Networking;

/// <summary>
/// Awaits an engine operation (a scene load or unload): complete once its done flag is set, the continuation run from
/// its completed event, on the thread that finishes it (the engine's main thread).
/// </summary>
public readonly struct AsyncOperationAwaiter : INotifyCompletion
{
    private readonly SceneOperation operation;

    public AsyncOperationAwaiter(SceneOperation operation) => this.operation = operation ?? throw new ArgumentNullException(nameof(operation));

    public bool IsCompleted => operation.IsDone;

    /// <summary>Lets the awaiter itself be awaited.</summary>
    public AsyncOperationAwaiter GetAwaiter() => this;

    public void OnCompleted(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);

        // The completed event runs handlers added after the end at once.
        operation.Completed += _ => continuation();
    }

    public void GetResult()
    {
    }
}
