namespace Capeline.Device.Settings;

/// <summary>The simulated consent-management platform.</summary>
public sealed class ConsentSettings
{
    public const string Dialog = "dialog";
    public const string Accept = "accept";
    public const string Deny = "deny";

    /// <summary>"dialog" shows the platform's dialog; "accept" or "deny" answers at once without one.</summary>
    public string Answer { get; set; } = Dialog;

    /// <summary>Seconds the platform takes to answer when no dialog is shown.</summary>
    public double LatencySeconds { get; set; } = 0.2;

    /// <summary>The services (template ids) the platform asks about, with their names.</summary>
    public Dictionary<string, string> Services { get; set; } = new()
    {
        ["2iimtJ655"] = "Ad mediation",
        ["11qTqxjoC37F-I"] = "Analytics and crash reports",
        ["FflBmL-oojsyRa"] = "Personalised ads",
        ["khf4EEV_a"] = "Social network",
    };
}
