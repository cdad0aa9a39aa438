namespace Brisken.CrossPromo.Tests.Support;

/// <summary>Configuration documents of the tests.</summary>
public static class Documents
{
    public static readonly string RecordingSource = typeof(RecordingWaterfallSource).FullName!;

    /// <summary>Consent answered by the phone at start, and the cross-promotion node with the given members.</summary>
    public static string With(string crossPromoMembers, string extraNodes = "") => $$"""
        {
          "consent": { "consentTypeViewConfigurations": [] },
          "CrossPromo": { {{crossPromoMembers}} }{{(extraNodes.Length > 0 ? "," + extraNodes : string.Empty)}}
        }
        """;

    public static string Recording(bool prepareQueuesOnInit = true, string additionalQueues = "") =>
        With($"\"waterfallsSource\": \"{RecordingSource}\", \"prepareQueuesOnInit\": {(prepareQueuesOnInit ? "true" : "false")}"
            + (additionalQueues.Length > 0 ? $", \"additionalQueues\": [{additionalQueues}]" : string.Empty));

    /// <summary>The shipped source asking the stand-in at <paramref name="serverUrl"/>, with the given query flags.</summary>
    public static string Server(string serverUrl, string sourceMembers = "", string crossPromoMembers = "") =>
        With(
            "\"prepareQueuesOnInit\": true" + (crossPromoMembers.Length > 0 ? ", " + crossPromoMembers : string.Empty),
            "\"CrossPromoWaterfallSourceConfigNode\": { \"useProductionServer\": false, \"customServerUrl\": \"" + serverUrl + "\""
                + (sourceMembers.Length > 0 ? ", " + sourceMembers : string.Empty) + " }");
}
