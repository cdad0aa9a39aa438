/*
 * Checks the two ways DataAssetContracts.Options learns a type: contracts registered up front,
 * refused once anything has been read, and reflection for types without one. The options are
 * shared by the whole process, so neither test relies on running first.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Capeline.Toolkit.Tests.DataAssets;

public sealed partial class DataAssetContractsTests
{
    [Fact]
    public void Contracts_registered_after_an_asset_was_read_are_refused()
    {
        // Reading locks the contracts, whichever test read first.
        _ = JsonSerializer.Deserialize<Tuning>("""{ "speed": 2 }""", DataAssetContracts.Options);

        var error = Assert.Throws<InvalidOperationException>(() => DataAssetContracts.Register(TuningJson.Default));

        Assert.Contains("before the first data asset is read", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Reflection_reads_a_type_no_registered_contract_knows()
    {
        var tuning = JsonSerializer.Deserialize<Tuning>("""{ "speed": 2.5 }""", DataAssetContracts.Options);

        Assert.Equal(2.5f, tuning!.speed);
    }

    internal sealed class Tuning
    {
        /// <summary>
        /// The default differs from the 2.5 in the JSON, so a field that was skipped would show.
        /// </summary>
        public float speed = 1;
    }

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Tuning))]
    private sealed partial class TuningJson : JsonSerializerContext;
}
