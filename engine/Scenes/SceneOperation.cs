using System.Runtime.CompilerServices;

namespace Capeline.Engine;

/// <summary>
/// An asynchronous scene load or unload, advanced by the frame loop. Routines can yield it;
/// async code can await it (it resumes on the main thread).
/// </summary>
public abstract class SceneOperation : IRoutineWait
{
    private readonly TaskCompletionSource completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Action<SceneOperation>? completed;

    private protected SceneOperation(Scene scene)
    {
        Scene = scene;
    }

    /// <summary>Raised once when the operation is done; handlers added afterwards run at once.</summary>
    public event Action<SceneOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                completed += value;
            }
        }

        remove => completed -= value;
    }

    public Scene Scene { get; }

    /// <summary>0 when queued, 0.9 once ready (a held-back load waits there), 1 when done.</summary>
    public float Progress { get; private protected set; }

    public bool IsDone { get; private set; }

    public Task Task => completion.Task;

    bool IRoutineWait.KeepWaiting => !IsDone;

    internal bool Prepared { get; private set; }

    internal virtual bool CanComplete => true;

    public TaskAwaiter GetAwaiter() => completion.Task.GetAwaiter();

    internal virtual void Prepare() => Prepared = true;

    internal abstract void Execute(SceneManager scenes);

    private protected void Finish()
    {
        Progress = 1;
        IsDone = true;
        completion.TrySetResult();
        var handlers = completed;
        completed = null;
        if (handlers is null)
        {
            return;
        }

        try
        {
            handlers(this);
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
        }
    }
}
