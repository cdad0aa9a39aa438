namespace Brisken.Firebase;

/// <summary>The state of one fetch attempt.</summary>
public enum FetchStatus
{
    Ready = 0,
    Running = 1,
    Success = 2,
    Fail = 3,
    Canceled = 4,
}
