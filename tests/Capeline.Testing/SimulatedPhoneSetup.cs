using Capeline.Device.Settings;

namespace Capeline.Testing;

/// <summary>The configuration document and phone settings of SDK tests that want the shipped consent flow and given remote values.</summary>
public static class SimulatedPhoneSetup
{
    /// <summary>Both consents asked at start, no remote-configuration handler, and the given extra nodes (JSON members).</summary>
    public static string ConsentAskedAtStart(string nodes = "") => $$"""
        {
          "servicesFacade": { "remoteConfigHandlerTypeName": "" },
          "consent": { "consentTypeViewConfigurations": [
            { "consentType": "Legal", "consentViewTypeName": "Brisken.Privacy.Usercentrics.UsercentricsConsentView", "askForConsentAutomatically": true },
            { "consentType": "AdvertisingIdentifier", "consentViewTypeName": "Brisken.Privacy.AdvertisingIdentifierConsentView", "askForConsentAutomatically": true } ] }{{(nodes.Length > 0 ? "," + nodes : string.Empty)}}
        }
        """;

    /// <summary>A phone that accepts the consent dialogue and delivers <paramref name="remoteValues"/> at once.</summary>
    public static DeviceSettings Accepting(Dictionary<string, string>? remoteValues = null) => new()
    {
        Consent = { Answer = ConsentSettings.Accept },
        RemoteConfig = { Values = remoteValues ?? [], FetchLatencySeconds = 0 },
    };
}
