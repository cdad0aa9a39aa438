/*
 * Routes a link to a scene function or to the system browser. HandleUrl is the static entry: it
 * gets the live component through Instance and passes the link to _handleURL, which splits it and
 * looks the name up in internalFunctions. With no handler found, even an "app/..." link goes to
 * SystemBrowser.
 */
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>
/// Follows the links of the platform's records: "app/name[/parameter]" calls a function the scene registered by
/// name; anything else goes to the system browser, which opens only http(s) addresses.
/// </summary>
public sealed class UrlHandler : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UrlHandler), ProcessLayer.RewardsClient, ResetForTests);

    public static string internal_url_prefix = "app";

    private static UrlHandler? __instance__;

    public InternalURLFunction[] internalFunctions = [];

    public static UrlHandler? Instance
    {
        get
        {
            // The cached handler is used while it is alive; otherwise the search runs again on
            // each access until one is found.
            if (!Alive(__instance__))
                __instance__ = FindObjectOfType<UrlHandler>(true);
            return __instance__;
        }
    }

    public static void HandleUrl(string url)
    {
        if (Instance is { } handler)
        {
            handler._handleURL(url);
            return;
        }

        EngineConsole.LogWarning("Opening Url with fallack: No Instance of Handler Found");
        SystemBrowser.OpenUrl(url);
    }

    internal static void ResetForTests() => __instance__ = null;

    private void _handleURL(string url)
    {
        var pieces = url.Split('/');
        if (pieces.Length < 2 || pieces[0] != internal_url_prefix)
        {
            SystemBrowser.OpenUrl(url);
            return;
        }

        EngineConsole.Log("Finding Function " + pieces[1]);
        // The match is exact and case-sensitive, and the first entry wins; an unknown name ends
        // here without reaching the browser.
        var function = internalFunctions.FirstOrDefault(f => f.functionName == pieces[1]);
        if (function is null)
            return;
        var noParameter = pieces.Length == 2;
        // Later slashes belong to the parameter: "app/open/a/b" passes "a/b", while "app/open" and
        // "app/open/" both pass an empty string.
        var parameter = noParameter ? "" : string.Join("/", pieces.Skip(2));
        EngineConsole.Log("Calling  Internal URL " + function.functionName + ", " + (noParameter ? "with no paramters " : "with parameter: " + parameter));
        function.Call(parameter);
    }
}
