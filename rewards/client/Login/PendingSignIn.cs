namespace Orvix;

/// <summary>A sign-in this program started: its one-time state, the nonce sent, the provider and when it lapses (real time).</summary>
public sealed record PendingSignIn(string Provider, string State, string Nonce, double ExpiresAt);
