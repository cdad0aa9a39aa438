using System.Runtime.InteropServices;
using Brisken.Metadata;

namespace Brisken.CrossPromo;

/// <summary>What the cross-promotion server and its tracking URLs are told about the device.</summary>
public static class DeviceFacts
{
    /// <summary>The device model text; a desktop build names the program and its processor.</summary>
    public static string DeviceModel => "Capeline Desktop " + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();

    /// <summary>The operating system's description.</summary>
    public static string OsVersion => RuntimeInformation.OSDescription;

    /// <summary>The screen's width in pixels: the program's portrait window.</summary>
    public static int ScreenWidth => 540;

    /// <summary>The screen's height in pixels.</summary>
    public static int ScreenHeight => 960;

    /// <summary>Landscape when the screen is wider than high; this build's screen is portrait.</summary>
    public static bool IsLandscape => ScreenWidth > ScreenHeight;

    /// <summary>The two-letter ISO code of the device region.</summary>
    public static string Region => SystemLocaleProvider.RegionInfo.TwoLetterISORegionName;
}
