using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>
/// The device's model name as the platform's records read it; on the desktop the machine's DMI product name,
/// unless a test names another for its engine.
/// </summary>
public static class DeviceModel
{
    private const string DmiProductName = "/sys/class/dmi/id/product_name";

    // The machine's own, read once: it does not change while the program runs.
    private static readonly Lazy<string> Machine = new(ReadMachineModel);

    private static readonly EngineLocal<string?> Named = new(static () => null);

    /// <summary>Empty when the machine does not say.</summary>
    public static string Name
    {
        get => Named.Value ?? Machine.Value;
        set => Named.Value = value;
    }

    private static string ReadMachineModel()
    {
        try
        {
            return File.Exists(DmiProductName) ? File.ReadAllText(DmiProductName).Trim() : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
