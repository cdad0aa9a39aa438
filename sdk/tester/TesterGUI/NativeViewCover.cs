using Capeline.Engine.Holders;

namespace Brisken.TesterGUI;

/// <summary>
/// Whether the phone shows a view of its own over the app: a full-screen ad, the more-games catalogue, a dialog. On a
/// phone such a view lies over the whole app, the overlay included, and takes every touch while it is up. The overlay
/// does not know the phone, so the program registers how to tell.
/// </summary>
public static class NativeViewCover
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(NativeViewCover), ProcessLayer.SdkModules, ResetForTests);

    private static Func<bool>? isShown;

    /// <summary>Whether a view of the phone is up now; false while nothing is registered.</summary>
    public static bool IsShown => isShown?.Invoke() == true;

    /// <summary>Sets how to tell whether the phone shows a view of its own.</summary>
    public static void Register(Func<bool> shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        isShown = shown;
    }

    /// <summary>Forgets the registration, as in a fresh process; for tests.</summary>
    internal static void ResetForTests() => isShown = null;
}
