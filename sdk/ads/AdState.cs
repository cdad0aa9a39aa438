namespace Brisken.Advertisements;

/// <summary>The state an ad source or an ad-unit controller reports.</summary>
public enum AdState
{
    PreInitialization = 0,
    Preparing = 1,
    PrepareFailed = 2,
    Ready = 3,
    WillShow = 4,
    Showing = 5,
    ShowFailed = 6,
    Clicked = 7,
    Hidden = 8,
    Finished = 9,
    Default = 10,
}
