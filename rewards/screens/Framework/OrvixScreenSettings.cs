using Capeline.Engine.Holders;

namespace Orvix.UI;

/// <summary>
/// The deployment's pages the screens open: the web dashboard, the terms and privacy pages and the community's
/// invite. Each defaults to a page on the platform's own host; a deployment sets its own.
/// </summary>
public static class OrvixScreenSettings
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixScreenSettings), ProcessLayer.RewardsScreens, ResetForTests);

    public static string? dashboardUrl;
    public static string? termsOfServiceUrl;
    public static string? privacyPolicyUrl;
    public static string? communityInviteUrl;

    public static string DashboardUrl => dashboardUrl ?? OnPlatformHost("dashboard");

    public static string TermsOfServiceUrl => termsOfServiceUrl ?? OnPlatformHost("terms");

    public static string PrivacyPolicyUrl => privacyPolicyUrl ?? OnPlatformHost("privacy");

    public static string CommunityInviteUrl => communityInviteUrl ?? OnPlatformHost("community");

    internal static void ResetForTests() => dashboardUrl = termsOfServiceUrl = privacyPolicyUrl = communityInviteUrl = null;

    private static string OnPlatformHost(string page) =>
        Uri.TryCreate(OrvixSettings.baseUrl, UriKind.Absolute, out var platform) ? new Uri(platform, "/" + page).ToString() : "";
}
