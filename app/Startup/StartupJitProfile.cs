using System.Runtime;
using Capeline.Engine;

namespace Capeline.App.Startup;

/// <summary>
/// The runtime's start-up profile ("startup.jitprofile" in the data folder): the methods the start compiles, up to
/// the first scene frame. The next start compiles them on a background thread while the window opens, ahead of the
/// main thread that needs them. It covers what the precompiled assemblies cannot hold: the library's generics over
/// our types (collections of our structs, async state machines) and marshalling stubs. A missing or unreadable
/// profile only makes that start compile as it goes; the runtime writes it anew.
/// </summary>
internal sealed class StartupJitProfile : IFrameSystem
{
    public const string FileName = "startup.jitprofile";

    // Last in the frame's last phase: the frame has been presented by then.
    public int Order => int.MaxValue;

    /// <summary>Plays the profile kept in <paramref name="dataFolder"/>, if any, and records this start's.</summary>
    public static void Begin(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }

    public static void Install(Engine.Engine engine) => engine.Systems.Add(new StartupJitProfile());

    // What the game compiles later (a level, a screen) is left out: the next start would compile it early for nothing.
    public void OnEndOfFrame(Engine.Engine engine)
    {
        ProfileOptimization.StartProfile(null);
        engine.Systems.Remove(this);
    }
}
