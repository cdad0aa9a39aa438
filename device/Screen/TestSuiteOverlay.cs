namespace Capeline.Device.Screen;

/// <summary>The mediation network's test suite: what the network knows about this app's integration.</summary>
public sealed class TestSuiteOverlay(IReadOnlyList<(string Name, string Value)> rows, Action<string> onLoad) : DeviceOverlay
{
    public override string Title => "Mediation Test Suite";

    public IReadOnlyList<(string Name, string Value)> Rows { get; } = rows;

    /// <summary>Asks the network to load an ad of a kind ("interstitial", "rewarded", "banner") from the panel.</summary>
    internal void Load(string kind) => onLoad(kind);
}
