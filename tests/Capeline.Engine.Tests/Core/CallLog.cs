namespace Capeline.Engine.Tests.Core;

/// <summary>Records lifecycle calls of probe components in order.</summary>
public sealed class CallLog
{
    public List<string> Calls { get; } = [];

    public void Add(string call) => Calls.Add(call);

    public List<string> For(string name) => Calls.Where(c => c.StartsWith(name + ".", StringComparison.Ordinal)).ToList();
}
