/*
 * Carries four texts, any of them null, unchanged from the constructor into readonly fields.
 */
namespace Brisken.Plugins.PushNotifications;

/// <summary>One push notification the plugins service holds.</summary>
public sealed class Push(string? text, string? additionalData, string? when, string? type)
{
    public readonly string? text = text;
    public readonly string? additionalData = additionalData;
    /// <summary>
    /// Stored as plain text; nothing here parses or checks it.
    /// </summary>
    public readonly string? when = when;
    public readonly string? type = type;
}
