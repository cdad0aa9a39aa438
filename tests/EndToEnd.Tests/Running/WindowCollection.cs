namespace EndToEnd.Tests.Running;

/// <summary>Window runs go one at a time: two xvfb-run starts at once can pick the same display.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window runs";
}
