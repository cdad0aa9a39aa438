namespace Capeline.Engine.JavaBridge.Plugins.Social;

/// <summary>The options the social network's SDK starts with.</summary>
public sealed record SocialInitOptions(string AppId, string ClientToken, bool Cookie, bool Logging, bool Status, bool Xfbml, bool FrictionlessRequests, string Locale);
