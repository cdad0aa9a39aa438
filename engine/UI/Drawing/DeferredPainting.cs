namespace Capeline.Engine.UI;

/// <summary>
/// The pixels of one painted texture, made once: on a worker, started once the engine has shown its first frame, or
/// on the spot by the first reader that comes before its worker did.
/// </summary>
internal sealed class DeferredPainting
{
    private readonly Task<byte[]> task;

    public DeferredPainting(Func<byte[]> paint)
    {
        task = new Task<byte[]>(paint);
    }

    /// <summary>Starts the painting on a worker, unless it is already running or done.</summary>
    public void Start()
    {
        try
        {
            task.Start(TaskScheduler.Default);
        }
        catch (InvalidOperationException)
        {
            // A reader took it first.
        }
    }

    /// <summary>The pixels, painted here and now when no worker has started on them yet.</summary>
    public byte[] Join()
    {
        if (task.Status == TaskStatus.Created)
        {
            try
            {
                task.RunSynchronously(TaskScheduler.Default);
            }
            catch (InvalidOperationException)
            {
                // A worker took it in between: wait for it below.
            }
        }

        return task.GetAwaiter().GetResult();
    }
}
