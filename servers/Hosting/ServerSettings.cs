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
}
