/*
 * Callbacks may arrive on a Java thread while the test reads, so writing and reading share one
 * lock and Calls hands out a copy that later callbacks can't change.
 */
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Tests;

/// <summary>A Java listener that records each callback with the thread it came on.</summary>
internal sealed class RecordingProxy(string interfaceName) : JavaProxy(interfaceName)
{
    private readonly List<(string Method, JavaArguments Args, int ThreadId)> calls = [];

    public IReadOnlyList<(string Method, JavaArguments Args, int ThreadId)> Calls
    {
        get
        {
            lock (calls)
            {
                return [.. calls];
            }
        }
    }

    protected override bool OnInvoke(string method, JavaArguments args, out object? result)
    {
        lock (calls)
        {
            calls.Add((method, args, Environment.CurrentManagedThreadId));
        }

        // Every method name is accepted as handled, with a null result.
        result = null;
        return true;
    }
}
