namespace Brisken.Utility;

/// <summary>
/// The body of a thread started by <see cref="ThreadUtility"/>: logs the start, runs the work,
/// classifies its end and logs the result line before calling back. There are no thread aborts:
/// work that ends by cancellation counts as aborted.
/// </summary>
internal static class WorkerRun
{
    public static void Run(Action? targetMethod, Action? callback)
    {
        if (targetMethod is null)
        {
            Log.Error("Target method passed to the thread is null");
            return;
        }

        var name = targetMethod.Method.Name;
        Log.InfoFormat("[Thread / {0}] Started", name);
        string result;
        try
        {
            targetMethod();
            result = "Success";
        }
        catch (Exception e)
        {
            result = Classify(e, name);
        }

        Finish(name, result, callback);
    }

    public static async void RunAsync(Func<Task>? targetMethod, Action? callback)
    {
        if (targetMethod is null)
        {
            Log.Error("Target method passed to the thread is null");
            return;
        }

        var name = targetMethod.Method.Name;
        Log.InfoFormat("[Thread / {0}] Started", name);
        string result;
        try
        {
            await (targetMethod() ?? Task.CompletedTask).ConfigureAwait(false);
            result = "Success";
        }
        catch (OperationCanceledException)
        {
            result = "Async task cancelled.";
        }
        catch (Exception e)
        {
            result = Classify(e, name);
        }

        Finish(name, result, callback);
    }

    private static string Classify(Exception e, string name)
    {
        if (e is OperationCanceledException)
        {
            Log.Error("Thread aborted while executing " + name);
            return "Aborted";
        }

        if (e.InnerException is OperationCanceledException)
        {
            Log.Error("Thread aborted with nested exception while executing " + name);
            return "Aborted with nested exception";
        }

        Log.ErrorFormat("Exception while executing thread:\n{0}", e);
        return "Unexpected error";
    }

    private static void Finish(string name, string result, Action? callback)
    {
        Log.InfoFormat("[Thread / {0}] Result: {1}", name, result);
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            // An exception escaping a worker thread would end the process.
            Log.ErrorFormat("Exception while executing thread callback:\n{0}", e);
        }
    }
}
