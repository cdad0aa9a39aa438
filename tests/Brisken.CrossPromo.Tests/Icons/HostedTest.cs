using Brisken.EngineHost;
using Brisken.Utility;

namespace Brisken.CrossPromo.Tests.Icons;

/// <summary>A headless engine with the SDK's engine host running, and a folder for icon files.</summary>
public abstract class HostedTest : HeadlessEngineTest
{
    private readonly SceneAgentHostService host = new();

    protected HostedTest()
    {
        ThreadUtility.SetMainThreadId();
        ((ICoreServiceBase)host).Initialize();
    }

    protected ISceneAgentHostService Host => host;

    protected TempFolder Files { get; } = new();

    /// <summary>Steps frames until the condition holds, letting the displays' worker tasks finish in between; bounded by real time.</summary>
    protected void Settle(Func<bool> condition, string because, params IconDisplay[] displays) =>
        WaitFor(
            () =>
            {
                foreach (Task task in displays.SelectMany(d => d.Work))
                {
                    ((IAsyncResult)task).AsyncWaitHandle.WaitOne(Frames.RealTimeLimit);
                }

                return condition();
            },
            because);

    protected override void TearDown()
    {
        ((ICoreServiceBase)host).Deinitialize();
        Files.Dispose();
    }
}
