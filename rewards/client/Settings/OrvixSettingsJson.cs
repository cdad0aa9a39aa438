using System.Text.Json.Serialization;

namespace Orvix;

// The settings asset and the cached sign-in providers are read at start: their readers are generated at build
// time, so the start does not wait for them to be made by reflection.
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(OrvixSettings))]
[JsonSerializable(typeof(AuthObjectList))]
internal sealed partial class OrvixSettingsJson : JsonSerializerContext;
