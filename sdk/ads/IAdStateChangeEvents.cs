namespace Brisken.Advertisements;

/// <summary>The events an ad-unit controller raises over a prepare and a show.</summary>
public interface IAdStateChangeEvents<T>
    where T : IAdResult
{
    /// <summary>Raised each time the controller's ad becomes ready to show.</summary>
    event Action? Ready;

    event Action? PrepareFailed;

    event Action? WillShow;

    event Action? Showing;

    event Action? ShowFailed;

    event Action? Clicked;

    /// <summary>Raised with the result when a show ends, successful or not.</summary>
    event Action<T>? Finished;
}
