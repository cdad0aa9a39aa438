using System.Reflection;
using Brisken.Initialization;
using Brisken.Utility;
using ConfigDocument = Brisken.Config.Config;

namespace Capeline.Game.Tests.Shell.Ads;

/// <summary>
/// Puts the SDK's process-wide holders back through their own test hooks, which the SDK keeps
/// internal; the shared test support will offer the same.
/// </summary>
internal static class SdkCoreState
{
    public static void Reset(Func<ConfigDocument>? configSource)
    {
        Call(typeof(Core), [configSource]);
        Call(typeof(ServiceRegistry), [false]);
        Call(typeof(ReflectionUtility), []);
        Call(typeof(Brisken.Log), []);
        Call(typeof(Brisken.Exceptions), []);
        Call(typeof(ThreadUtility), []);
    }

    private static void Call(Type holder, object?[] arguments)
    {
        var hook = holder.GetMethod("ResetForTests", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)
            ?? throw new MissingMethodException(holder.FullName, "ResetForTests");
        hook.Invoke(null, arguments);
    }
}
