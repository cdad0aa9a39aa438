/*
 * Builds the controls for wiping stored data, crashing, quitting and restarting Core. FillContent
 * only lays them out; the work happens later in the callbacks, and the destructive ones sit behind
 * a confirmation. The label, the log line and the deletion share one folder path, read when the
 * content is filled. The crash action goes through CrashThroughJava, which needs an Android
 * runtime for its Java classes.
 */
using Capeline.Engine;
using Capeline.Engine.JavaBridge;

namespace Brisken.TesterGUI;

/// <summary>Destructive tools for testers: wipe the data folder or the preferences, force a Java crash, quit, restart the SDK.</summary>
[FormerlyKnownAs("Brisken.TesterGUI.Panels.CleanupFoldout")]
public sealed class CleanupFoldout : ITesterGUIFoldout
{
    public const string CrashMessage = "This is a test crash, ignore.";

    public string Name => "Cleanup";

    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var folder = Brisken.Utility.Application.PersistentDataPath;
        factory.AddLabel(folder);
        factory.AddConfirmation("Clear Persistent Data Path", () =>
        {
            factory.LogResult("Deleting " + folder + " recursively");
            // Directory.Delete throws on a missing path, so confirming again while the folder is
            // gone only logs.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        });
        factory.AddConfirmation("Clear Player Prefs", () =>
        {
            Prefs.DeleteAll();
            Prefs.Save();
            factory.LogResult("Deleted all stored preferences");
        });
        factory.AddConfirmation("CrashTest", () =>
        {
            // Logged first, because the handler called next may end the process.
            factory.LogResult("Starting crash test (Android only)");
            CrashThroughJava();
        });
        factory.AddConfirmation("Quit", () => Engine.Current.Quit());
        factory.AddButton("Core Reinit", () =>
        {
            EngineConsole.Log("Re-initializing Core");
            // Core.Initialize is handed over as a callback, not called here, which leaves the
            // order of teardown and restart to Core.
            Core.Deinitialize(Core.Initialize);
        });
    }

    /// <summary>Hands a Java exception to the main thread's uncaught-exception handler, as a real crash would reach it.</summary>
    public static void CrashThroughJava()
    {
        using var message = new JavaObject("java.lang.String", CrashMessage);
        // The exception is built but not thrown, so its stack trace is the one Java records at
        // construction.
        using var exception = new JavaObject("java.lang.Exception", message);
        using var looperClass = new JavaClass("android.os.Looper");
        using var looper = looperClass.CallStatic<JavaObject>("getMainLooper");
        using var thread = looper.Call<JavaObject>("getThread");
        using var handler = thread.Call<JavaObject>("getUncaughtExceptionHandler");
        handler.Call("uncaughtException", thread, exception);
    }
}
