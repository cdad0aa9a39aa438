namespace Brisken.Advertisements;

/// <summary>Something with an ad state and a listener slot for its changes.</summary>
public interface IAdState
{
    /// <summary>The current state.</summary>
    AdState State { get; }

    /// <summary>Listeners combine their handler with the current value and set the result.</summary>
    Action<AdState>? StateChanged { get; set; }
}
