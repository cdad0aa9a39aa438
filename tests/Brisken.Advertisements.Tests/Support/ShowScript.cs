namespace Brisken.Advertisements.Tests.Support;

/// <summary>What a scripted source does when asked to show.</summary>
public enum ShowScript
{
    /// <summary>Reports Showing and waits for <see cref="ScriptedProvider{T}.Finish"/>.</summary>
    Hold,

    /// <summary>Reports Showing, then Finished with a successful, rewarded result, at once.</summary>
    Complete,

    /// <summary>Reports ShowFailed at once.</summary>
    Fail,

    /// <summary>Throws from its Show call.</summary>
    Throw,
}
