using System.Text.Json;
using Capeline.Engine;

namespace Capeline.Device.Settings;

/// <summary>
/// Reads device.json from the data folder, writing it with a new phone's settings when there is none. A file that does
/// not read is left untouched (a tester's edits are not lost) and a new phone's settings serve for this run.
/// </summary>
public static class DeviceSettingsFile
{
    public const string FileName = "device.json";

    public static DeviceSettings Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            var defaults = DeviceSettings.ForNewPhone();
            Write(path, defaults);
            return defaults;
        }

        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineConsole.LogError($"Device: '{path}' could not be read ({e.Message}); using the default device settings. The file was left as it is.");
            return DeviceSettings.ForNewPhone();
        }
    }

    /// <exception cref="JsonException">The text is not a device settings document.</exception>
    public static DeviceSettings Parse(string json) =>
        JsonSerializer.Deserialize(json, DeviceSettingsJson.Default.DeviceSettings) ?? throw new JsonException("The document is empty.");

    public static string Serialize(DeviceSettings settings) => JsonSerializer.Serialize(settings, DeviceSettingsJson.Default.DeviceSettings);

    private static void Write(string path, DeviceSettings settings)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, Serialize(settings) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.LogWarning($"Device: could not write the default settings to '{path}' ({e.Message}).");
        }
    }
}
