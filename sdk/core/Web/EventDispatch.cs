namespace Brisken.Web;

/// <summary>Raises a request's event on the current thread or hands it to the main thread.</summary>
internal static class EventDispatch
{
    public static void Raise(Action? handler, bool onMainThread)
    {
        if (handler is null)
        {
            return;
        }

        if (onMainThread)
        {
            Brisken.Utility.ThreadUtility.ExecuteOnMainThread(handler);
            return;
        }

        try
        {
            handler();
        }
        catch (Exception e)
        {
            // Handlers run on worker threads here, where an escaping exception would end the process.
            Log.ErrorFormat("Exception in a web request event handler:\n{0}", e);
        }
    }
}
