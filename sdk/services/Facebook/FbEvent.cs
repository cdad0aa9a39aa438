namespace Brisken.Facebook;

/// <summary>An app event waiting for the social network's SDK to start.</summary>
public readonly record struct FbEvent(string eventName, Dictionary<string, object>? parameters, float? eventValue);
