using System.Globalization;

namespace Capeline.Servers.Http;

/// <summary>The server's time in unix milliseconds and the text forms the client parses.</summary>
public sealed class ServerClock(TimeProvider time)
{
    public const long Second = 1000;
    public const long Minute = 60 * Second;
    public const long Hour = 60 * Minute;
    public const long Day = 24 * Hour;

    public long Now => time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The UTC calendar day, the unit of daily rewards and missions.</summary>
    public string Today => DateTimeOffset.FromUnixTimeMilliseconds(Now).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public long StartOfToday => Now - Now % Day;

    /// <summary>"2026-12-27T18:30:05.123Z".</summary>
    public static string Iso(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    /// <summary>"2026-12-27T18:30:05Z", the quests' exact pattern.</summary>
    public static string IsoSeconds(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>"2026-12-27T18:30:05+00:00", with the offset the raffle views parse.</summary>
    public static string IsoOffset(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture);

    public static long? Parse(string? text) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var value) ? value.ToUnixTimeMilliseconds() : null;
}
