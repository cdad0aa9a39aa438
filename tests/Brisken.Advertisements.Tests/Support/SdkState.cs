using System.Reflection;
using Brisken.Initialization;
using Brisken.Utility;
using ConfigDocument = Brisken.Config.Config;

namespace Brisken.Advertisements.Tests.Support;

/// <summary>
/// Puts the SDK's process-wide holders back through their own test hooks, which the SDK keeps
/// internal; the shared test support will offer the same.
/// </summary>
internal static class SdkState
{
    public static void Reset(Func<ConfigDocument>? configSource)
    {
        Call(typeof(Core), "ResetForTests", [configSource]);
        Call(typeof(ServiceRegistry), "ResetForTests", [false]);
        Call(typeof(ReflectionUtility), "ResetForTests", []);
        Call(typeof(Log), "ResetForTests", []);
        Call(typeof(Exceptions), "ResetForTests", []);
        Call(typeof(ThreadUtility), "ResetForTests", []);
    }

    private static void Call(Type holder, string method, object?[] arguments)
    {
        var hook = holder.GetMethod(method, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)
            ?? throw new MissingMethodException(holder.FullName, method);
        hook.Invoke(null, arguments);
    }
}
