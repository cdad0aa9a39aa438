namespace Capeline.Game.Shell;

/// <summary>Where the SDK bridge finds the SDK's services; tests put stand-ins here.</summary>
public interface ISDKServiceLocator
{
    /// <summary>The service assignable to <typeparamref name="T"/>, or null when there is none.</summary>
    T? GetService<T>()
        where T : class;
}
