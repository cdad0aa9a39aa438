using System.Text.Json.Serialization;

namespace Orvix;

// Read when the treasure hunt starts, on the way to the first frame: the reader is generated at build time.
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TreasureSettings))]
internal sealed partial class TreasureSettingsJson : JsonSerializerContext;
