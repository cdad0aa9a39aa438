namespace Capeline.Game.Shell;

/// <summary>Finds services through the SDK's service core.</summary>
public sealed class CoreServiceLocator : ISDKServiceLocator
{
    public static readonly CoreServiceLocator Instance = new();

    public T? GetService<T>()
        where T : class => Core.GetService<T>();
}
