using Capeline.Servers.Hosting;

namespace Capeline.Servers.Identity;

/// <summary>Sign-in pages send players back only into the app, never to an address a link's author chose.</summary>
public static class RedirectCheck
{
    public static bool IsAppLink(ServerSettings settings, string? redirect) =>
        redirect is { Length: <= 1024 } && redirect.StartsWith(settings.AppLinkPrefix, StringComparison.Ordinal)
        && !redirect.Contains('#', StringComparison.Ordinal) && !redirect.Any(char.IsControl);
}
