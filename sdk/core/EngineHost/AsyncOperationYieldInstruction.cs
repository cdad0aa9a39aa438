using Capeline.Engine;

namespace Brisken;

/// <summary>A routine wait on an asynchronous scene load or unload: resumes in the first frame after it is done.</summary>
public class AsyncOperationYieldInstruction : IRoutineWait
{
    public AsyncOperationYieldInstruction(SceneOperation operation) => Operation = operation ?? throw new ArgumentNullException(nameof(operation));

    /// <summary>The operation waited on.</summary>
    public SceneOperation Operation { get; }

    /// <summary>0 when queued, 1 when done.</summary>
    public float Progress => Operation.Progress;

    /// <inheritdoc/>
    public bool KeepWaiting => !Operation.IsDone;
}
