namespace EndToEnd.Tests.Running;

/// <summary>
/// Plays inside the test process (the recordings that find a script's touches) use the process-wide holders of the
/// engine, the SDK and the game, so they take turns; the window runs beside them are processes of their own.
/// </summary>
internal static class InProcessRuns
{
    private static readonly SemaphoreSlim Turn = new(1, 1);

    public static async Task<T> AloneAsync<T>(Func<T> play)
    {
        await Turn.WaitAsync();
        try
        {
            return play();
        }
        finally
        {
            Turn.Release();
        }
    }
}
