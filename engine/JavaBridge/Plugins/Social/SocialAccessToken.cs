namespace Capeline.Engine.JavaBridge.Plugins.Social;

/// <summary>The social network's access token of a signed-in user.</summary>
public sealed record SocialAccessToken(string TokenString, string UserId, DateTime ExpirationTime, IReadOnlyList<string> Permissions);
