namespace Brisken.CrossPromo.WaterfallSource.ApiConnector.Networking;

/// <summary>Continuations go back to the caller's context (the main thread in the game) when it has one.</summary>
internal static class SchedulerChoice
{
    public static TaskScheduler CurrentOrDefault() =>
        SynchronizationContext.Current is null ? TaskScheduler.Default : TaskScheduler.FromCurrentSynchronizationContext();
}
