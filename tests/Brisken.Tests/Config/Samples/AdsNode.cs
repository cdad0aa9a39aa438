/*
 * Offers one configuration node whose fields cover scalars, collections, a nested object and null,
 * and counts the external content updates it is told about.
 */
using Brisken.Config;
using Brisken.Serialization.Json;

namespace Brisken.Tests.Config.Samples;

public sealed class AdsNode : ConfigNode
{
    public int interval = 30;
    public string? placement = "default";
    public List<int> steps = [1, 2];
    public int[] caps = [1, 2];
    public Dictionary<string, int> limits = [];
    public InnerSettings inner = new();
    public InnerSettings? later;
    /// <summary>
    /// The JSON name of this field is `retry`, not `retrySeconds`.
    /// </summary>
    [SerializeToJsonAs("retry")]
    public int retrySeconds = 5;

    public override string Key => "ads";

    public int ContentUpdates { get; private set; }

    protected override void OnContentExternallyUpdated() => ContentUpdates++;
}
