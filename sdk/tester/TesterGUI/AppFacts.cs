using System.Reflection;

namespace Brisken.TesterGUI;

/// <summary>What the overlay shows about the running program.</summary>
internal static class AppFacts
{
    public static string ProductName => Assembly.GetEntryAssembly()?.GetName().Name ?? "Capeline";

    /// <summary>The maker the program's assembly names, else its product name.</summary>
    public static string CompanyName => Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyCompanyAttribute>()?.Company ?? ProductName;
}
