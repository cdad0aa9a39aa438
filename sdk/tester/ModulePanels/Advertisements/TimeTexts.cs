using System.Globalization;
using Capeline.Engine;

namespace Brisken.TesterGUI.Advertisements;

/// <summary>The real time since start as the ads panel prints it.</summary>
internal static class TimeTexts
{
    /// <summary>"(t=12.34s)".</summary>
    public static string Tester => "(t=" + Time.RealTime.ToString("0.00", CultureInfo.InvariantCulture) + "s)";

    /// <summary>"12.345s".</summary>
    public static string Log => Time.RealTime.ToString("0.000", CultureInfo.InvariantCulture) + "s";
}
