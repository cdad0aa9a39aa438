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
}
