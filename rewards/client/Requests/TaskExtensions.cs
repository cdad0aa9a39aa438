using Capeline.Engine;

namespace Orvix;

/// <summary>Continuing after a request without awaiting it in a caller that is not async.</summary>
internal static class TaskExtensions
{
    public static void ContinueOnMain<T>(this Task<T> task, Action<T> next)
    {
        Continue(task, next).Forget();
    }

    private static async Task Continue<T>(Task<T> task, Action<T> next) => next(await task);
}
