using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell;

/// <summary>Hands the bridge whichever stand-in services a test put in.</summary>
internal sealed class FakeServiceLocator : ISDKServiceLocator
{
    public List<object> Services { get; } = [];

    public T? GetService<T>()
        where T : class => Services.OfType<T>().FirstOrDefault();
}
