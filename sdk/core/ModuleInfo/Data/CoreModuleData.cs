namespace Brisken.ModuleInfo.Data;

/// <summary>One installed SDK module, as the installer lists it in "Core/CoreModuleVersions".</summary>
public sealed class CoreModuleData
{
    private const char StreamSeparator = '/';

    /// <summary>The module identifier.</summary>
    public string? id;

    /// <summary>The version, optionally followed by "/" and the release stream ("2.3.1/stable").</summary>
    public string? version;

    /// <summary>The name shown to people.</summary>
    public string? displayName;

    /// <summary>The version number before the stream; 0.0.0 when it does not parse.</summary>
    public Version Version
    {
        get
        {
            var text = version ?? string.Empty;
            var separator = text.IndexOf(StreamSeparator, StringComparison.Ordinal);
            return Version.TryParse(separator < 0 ? text : text[..separator], out var parsed) ? parsed : new Version(0, 0, 0);
        }
    }

    /// <summary>The release stream after the first "/" (up to a second one); none when the version names no stream.</summary>
    public string? Stream
    {
        get
        {
            var text = version ?? string.Empty;
            var separator = text.IndexOf(StreamSeparator, StringComparison.Ordinal);
            if (separator < 0)
            {
                return null;
            }

            var rest = text[(separator + 1)..];
            var end = rest.IndexOf(StreamSeparator, StringComparison.Ordinal);
            return end < 0 ? rest : rest[..end];
        }
    }
}
