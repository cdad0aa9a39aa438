namespace Capeline.Engine.JavaBridge.Plugins.Social;

/// <summary>What a login, Graph request, share or app request answered; the fields a kind does not use stay empty.</summary>
public sealed record SocialResult
{
    public string? Error { get; init; }

    public bool Cancelled { get; init; }

    public string RawResult { get; init; } = string.Empty;

    public IReadOnlyDictionary<string, object> ResultDictionary { get; init; } = new Dictionary<string, object>();

    public SocialAccessToken? AccessToken { get; init; }

    public string? AuthenticationToken { get; init; }

    public string? PostId { get; init; }

    public string? RequestId { get; init; }

    public IReadOnlyList<string> Recipients { get; init; } = [];
}
