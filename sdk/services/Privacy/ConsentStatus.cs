namespace Brisken.Privacy;

/// <summary>The user's answer for one consent.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    Granted = 1,
    Denied = 2,
    Unavailable = 3,
}
