using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>The device's model name as the platform's records read it; on the desktop the machine's DMI product name.</summary>
public static class DeviceModel
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(DeviceModel), ProcessLayer.RewardsClient, ResetForTests);

    private const string DmiProductName = "/sys/class/dmi/id/product_name";

    private static string? name;

    /// <summary>Read once; empty when the machine does not say.</summary>
    public static string Name
    {
        get => name ??= ReadMachineModel();
        set => name = value;
    }

    internal static void ResetForTests() => name = null;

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
