namespace Brisken.Privacy.Usercentrics.Configuration;

/// <summary>How much the platform logs.</summary>
public enum UsercentricsLoggerLevel
{
    None = 0,
    Error = 1,
    Warning = 2,
    Debug = 3,
}
