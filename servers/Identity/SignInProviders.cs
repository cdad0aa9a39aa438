/*
 * Holds the fixed list of providers, finds one by slug or name, and describes them all to the
 * client. ViaIdentityService decides nearly every entry in Config: such a provider gets an
 * authorize page and token settings, the other kind a redirect address for the app to finish at.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Hosting;

namespace Capeline.Servers.Identity;

/// <summary>The providers the platform offers, in the order the login screen shows them, and their "auth/getConfig" entries.</summary>
public static class SignInProviders
{
    public const string ClientId = "capeline-desktop";

    /// <summary>
    /// The order matters, since Config keeps it. Slugs must be unique because BySlug returns the
    /// first match, and changing a ProviderId changes the subjects that ProviderSubject derives
    /// from it.
    /// </summary>
    public static readonly IReadOnlyList<SignInProvider> All =
    [
        new("Lumen", "lumen", "lumen.id", "#2F80ED", "Continue with Lumen", ViaIdentityService: true),
        new("Quay", "quay", "quay.account", "#14B8A6", "Continue with Quay", ViaIdentityService: false),
    ];

    /// <summary>
    /// Slugs from addresses must match exactly: "lumen" is found, "Lumen" is not.
    /// </summary>
    public static SignInProvider? BySlug(string slug) => All.FirstOrDefault(p => p.Slug == slug);

    /// <summary>
    /// Names ignore case, so "quay" and "QUAY" both find Quay.
    /// </summary>
    public static SignInProvider? ByName(string name) => All.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The entries are built anew on each call, because the addresses and pictures come from the
    /// server passed in.
    /// </summary>
    public static JsonArray Config(ServerContext server)
    {
        var list = new JsonArray();
        foreach (var p in All)
        {
            // Lumen's "authUrl" hangs under BaseAddress, where ProviderPages is mapped; Quay's
            // hangs under PlatformAddress. "id_token token" makes ProviderPages return both
            // tokens, and "code,state" names the two values that PlatformSignIn puts into its
            // redirect, so these texts must change together with those classes.
            list.Add(new JsonObject
            {
                ["provider"] = p.Name,
                ["authUrl"] = p.ViaIdentityService
                    ? new Uri(server.BaseAddress, $"providers/{p.Slug}/authorize").ToString()
                    : new Uri(server.PlatformAddress, $"auth/providers/{p.Slug}").ToString(),
                ["oAuthClientID"] = p.ViaIdentityService ? ClientId : "",
                ["requiresDeeplink"] = true,
                ["firebaseAuth"] = p.ViaIdentityService,
                ["authResponseType"] = p.ViaIdentityService ? "id_token token" : "",
                ["firebaseParameters"] = new JsonObject { ["firebaseAuthURL"] = p.ViaIdentityService ? p.ProviderId : "" },
                ["deeplinkParameters"] = new JsonObject
                {
                    ["deeplinkPrefix"] = p.AppLinkPrefix,
                    ["deeplinkURLQueryName"] = p.ViaIdentityService ? "" : "code,state",
                    ["deeplinkRedirect"] = p.ViaIdentityService ? "" : new Uri(server.PlatformAddress, $"auth/providers/{p.Slug}/complete").ToString(),
                },
                ["UIParameters"] = new JsonObject
                {
                    ["providerIcon"] = server.Pictures.Of($"images/provider-{p.Slug}.png"),
                    ["buttonCol"] = p.Colour,
                    ["buttonText"] = p.ButtonText,
                },
                ["requestCustomParams"] = p.ViaIdentityService
                    ? new JsonObject { ["scope"] = "openid email profile", ["prompt"] = "select_account" }
                    : new JsonObject(),
                ["route"] = 0,
            });
        }
        return list;
    }
}
