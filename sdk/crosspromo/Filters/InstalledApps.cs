using Capeline.Engine.JavaBridge;

namespace Brisken.CrossPromo;

/// <summary>Asks the phone's package manager whether a package has a launch intent, releasing every Java object.</summary>
internal static class InstalledApps
{
    /// <exception cref="JavaException">The activity or its package manager cannot be reached.</exception>
    /// <exception cref="ArgumentNullException">No package name.</exception>
    public static bool HasLaunchIntent(string? packageName)
    {
        ArgumentNullException.ThrowIfNull(packageName);
        using var activity = JavaPlayer.CurrentActivity();
        using var packageManager = activity.Call<JavaObject>("getPackageManager");
        using var intent = packageManager.Call<JavaObject?>("getLaunchIntentForPackage", packageName);
        return intent is not null;
    }
}
