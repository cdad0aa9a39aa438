namespace Brisken.PlatformServices.Tests;

/// <summary>Configuration documents of the tests.</summary>
internal static class Documents
{
    public const string LegalView = "Brisken.Privacy.Usercentrics.UsercentricsConsentView";
    public const string AdvertisingIdView = "Brisken.Privacy.AdvertisingIdentifierConsentView";

    /// <summary>The consent rows and remote-configuration settings, with the handler not waiting unless asked.</summary>
    public static string With(string consentRows, bool waitForRemoteConfig = false, bool delayFetchUntilConsent = false, string coreDiffKey = "CORE_CONFIG_DIFF") => $$"""
        {
          "servicesFacade": { "remoteConfigHandlerTypeName": "Brisken.Firebase.FirebaseRemoteConfigHandler", "waitForRemoteConfig": {{(waitForRemoteConfig ? "true" : "false")}} },
          "consent": { "consentTypeViewConfigurations": [ {{consentRows}} ] },
          "core_firebaseRemoteConfig": { "delayFetchUntilConsent": {{(delayFetchUntilConsent ? "true" : "false")}}, "coreDiffKey": "{{coreDiffKey}}", "initializationFetchTimeoutSeconds": 5 }
        }
        """;

    public static string Row(string type, string view, bool automatic) =>
        $$"""{ "consentType": "{{type}}", "consentViewTypeName": "{{view}}", "askForConsentAutomatically": {{(automatic ? "true" : "false")}} }""";

    /// <summary>The shipped rows: the consent platform for legal consent and the identifier view, both asked at start.</summary>
    public static string Shipped(bool waitForRemoteConfig = false, bool delayFetchUntilConsent = false) =>
        With(Row("Legal", LegalView, true) + "," + Row("AdvertisingIdentifier", AdvertisingIdView, true), waitForRemoteConfig, delayFetchUntilConsent);

    /// <summary>The document with every severity logged in release builds too, for tests that read information lines.</summary>
    public static string WithInfoLogging(string document) =>
        "{ \"Brisken.FilteredLoggerConfigurator.LoggerConfiguratorConfigNode, LoggerConfigurator\": { \"releaseBuildFilterSettings\": { \"typeFilter\": 2147483647 } },"
        + document.TrimStart()[1..];
}
