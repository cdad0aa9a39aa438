using Capeline.Engine.Holders;

namespace Capeline.Engine;

/// <summary>
/// Opens web pages in the system browser. Only absolute http and https addresses are passed on; anything else
/// (other schemes, relative paths, control characters) is refused so outside text can never start a program.
/// </summary>
public static class SystemBrowser
{
    // What code run while no engine runs reaches.
    private static readonly EngineMember<IUrlLauncher> Member = new(static engine => engine.UrlLauncher, static (engine, value) => engine.UrlLauncher = value, static () => new XdgOpenLauncher());

    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(SystemBrowser), ProcessLayer.Engine, Member.ResetDetached);

    /// <summary>The running engine's <see cref="Engine.UrlLauncher"/>; tests replace it to record what would open.</summary>
    public static IUrlLauncher Launcher
    {
        get => Member.Value;
        set => Member.Value = value;
    }

    /// <summary>Whether <paramref name="url"/> is an address the browser may be sent to, and its parsed form.</summary>
    public static bool TryValidate(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl))
        {
            return false;
        }

        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? parsed)
            || (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp)
            || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    /// <summary>Opens <paramref name="url"/> in the browser; false (and a logged warning) when refused or it failed to start.</summary>
    public static bool OpenUrl(string? url)
    {
        if (!TryValidate(url, out Uri? uri))
        {
            EngineConsole.LogWarning($"Refused to open a non-web address: '{url}'");
            return false;
        }

        if (!Launcher.Launch(uri!))
        {
            EngineConsole.LogWarning($"Could not start the browser for {uri!.AbsoluteUri}");
            return false;
        }

        return true;
    }
}
