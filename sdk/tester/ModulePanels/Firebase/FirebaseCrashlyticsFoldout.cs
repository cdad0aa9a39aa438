using Brisken.TesterGUI;

namespace Brisken.Firebase;

/// <summary>A test crash through the platform's own crash path, not through the crash-report service.</summary>
public sealed class FirebaseCrashlyticsFoldout : ITesterGUIFoldout
{
    /// <inheritdoc/>
    public string Name => "FirebaseCrashlytics";

    /// <inheritdoc/>
    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        factory.AddButton("Crash", () =>
        {
            Log.Info("FirebaseCrashlyticsFoldout :: CrashTest");
            CleanupFoldout.CrashThroughJava();
        });
    }
}
