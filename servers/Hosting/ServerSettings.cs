using Capeline.Servers.Http;

namespace Capeline.Servers.Hosting;

/// <summary>What a developer may change about the stand-in; the defaults match the client's own settings.</summary>
public sealed record ServerSettings
{
    /// <summary>The identity service's web API key the client sends as "?key=".</summary>
    public string WebApiKey { get; init; } = "Kq7vT2mWx9LpR4sN8bZ3cY6dF1gH5jQ0uE2aVwX";

    /// <summary>Shared with the device's game-services simulator, which signs the server auth codes it hands out.</summary>
    public string GameServicesSecret { get; init; } = "capeline-local-game-services";

    /// <summary>Sign-in pages only send players back to application links under this address.</summary>
    public string AppLinkPrefix { get; init; } = "capeline://applink/";

    public TimeSpan AccessTokenLifetime { get; init; } = TimeSpan.FromHours(1);

    public TimeSpan RefreshTokenLifetime { get; init; } = TimeSpan.FromDays(30);

    public TimeSpan CodeLifetime { get; init; } = TimeSpan.FromMinutes(10);

    public TimeSpan SignKeyLifetime { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>Largest request body accepted, in bytes.</summary>
    public long MaxBodyBytes { get; init; } = 64 * 1024;

    /// <summary>The game a sign-in is for when it names none (the developer's test login): this stand-in's own game.</summary>
    public string HomeGameId { get; init; } = "capeline";

    /// <summary>One-time codes sent to one e-mail address.</summary>
    public Limit CodesPerEmail { get; init; } = new(5, TimeSpan.FromHours(1));

    /// <summary>One-time codes asked for by one client address, whatever the e-mail.</summary>
    public Limit CodesPerClient { get; init; } = new(20, TimeSpan.FromHours(1));

    /// <summary>Wrong codes one client address may send, whatever the e-mail.</summary>
    public Limit WrongCodesPerClient { get; init; } = new(10, TimeSpan.FromMinutes(15));

    /// <summary>Wrong guesses one client address may make at one code; the code stays good for everyone else.</summary>
    public int WrongGuessesPerCode { get; init; } = 5;

    /// <summary>Earn tickets ("earn/request") one player may take: the client asks at most every 30 s.</summary>
    public Limit EarnTicketsPerPlayer { get; init; } = new(1, TimeSpan.FromSeconds(30));

    /// <summary>Rewarded ad reports one player may be paid for: the client posts "ads" at most every 30 s.</summary>
    public Limit AdRewardsPerPlayer { get; init; } = new(1, TimeSpan.FromSeconds(30));
}
