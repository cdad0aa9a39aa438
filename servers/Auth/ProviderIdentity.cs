namespace Capeline.Servers.Auth;

/// <summary>Who a provider says the player is.</summary>
public sealed record ProviderIdentity(string Provider, string Subject, string Email, string Name);
