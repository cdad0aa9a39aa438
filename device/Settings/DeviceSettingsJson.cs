using System.Text.Json;
using System.Text.Json.Serialization;

namespace Capeline.Device.Settings;

/// <summary>
/// The reader and writer of device.json, generated at build time: the phone is read at every start, and building
/// the serializer's picture of these classes by reflection took a good part of the device layer's start.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    WriteIndented = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(DeviceSettings))]
internal sealed partial class DeviceSettingsJson : JsonSerializerContext;
