namespace Capeline.Engine.JavaBridge.Plugins;

/// <summary>A native plug-in the code asked for is not part of this build.</summary>
public sealed class NativePluginMissingException(Type contract)
    : InvalidOperationException($"The native plug-in {contract.Name} is not present.")
{
    public Type Contract { get; } = contract;
}
