namespace Brisken.Attribution;

/// <summary>Whether the install's conversion data has arrived.</summary>
public enum ConversionStatus
{
    Unspecified = 0,
    Received = 1,
    Failed = 2,
}
