using Capeline.Engine;

namespace Brisken;

/// <summary>
/// The platform the build was made for, as the number the build writes to the text resource
/// "Core/BuildDefines/platformInfo"; <see cref="MissingPlatformFile"/> when the build wrote none.
/// </summary>
public static class Platform
{
    public const string PlatformInfoResource = "Core/BuildDefines/platformInfo";

    public const int Unknown = 0;
    public const int iOS = 1;
    public const int tvOS = 2;
    public const int Android = 3;
    public const int Amazon = 4;
    public const int WSAPlayer = 5;
    public const int macOS = 6;
    public const int WindowsStandalone = 7;
    public const int Linux = 8;
    public const int WebGL = 9;
    public const int SamsungTV = 10;
    public const int Switch = 11;
    public const int MissingPlatformFile = -1;

    private static readonly string[] Names = ["Unknown", "iOS", "tvOS", "Android", "Amazon", "WSAPlayer", "macOS", "WindowsStandalone", "Linux", "WebGL", "SamsungTV", "Switch"];

    /// <summary>The build's platform number; <see cref="Unknown"/> for text that is no number.</summary>
    public static int Current
    {
        get
        {
            var text = Resources.LoadText(PlatformInfoResource);
            if (text is null)
            {
                return MissingPlatformFile;
            }

            return int.TryParse(text.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number) ? number : Unknown;
        }
    }

    /// <summary>The name of a platform number.</summary>
    public static string NameOf(int platform) =>
        platform == MissingPlatformFile ? nameof(MissingPlatformFile) : platform >= 0 && platform < Names.Length ? Names[platform] : nameof(Unknown);
}
