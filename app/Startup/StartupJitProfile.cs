using System.Runtime;

namespace Capeline.App.Startup;

/// <summary>
/// The runtime's start-up profile ("startup.jitprofile" in the data folder): the methods the start compiles, up to
/// the first scene frame. The next start compiles them on a background thread while the window opens, ahead of the
/// main thread that needs them. It covers what the precompiled assemblies cannot hold: the library's generics over
/// our types (collections of our structs, async state machines) and marshalling stubs. A missing or unreadable
/// profile only makes that start compile as it goes; the runtime writes it anew.
/// </summary>
internal static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Plays the profile kept in <paramref name="dataFolder"/>, if any, and records this start's.</summary>
    public static void Begin(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }

    // What the game compiles later (a level, a screen) is left out: the next start would compile it early for nothing.
    public static void EndAtFirstFrame(Engine.Engine engine) => engine.AfterFirstFrameShown(static () => ProfileOptimization.StartProfile(null));
}
