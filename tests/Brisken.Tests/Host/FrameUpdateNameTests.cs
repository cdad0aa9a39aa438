/*
 * Shows that Update and FrameUpdate on the host interface share one list of handlers. Each test
 * gets a headless engine and an initialized host, with the process-wide log and thread state reset
 * before and after it.
 */
using Brisken.EngineHost;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Tests.Host;

[Collection(ProcessStateCollection.Name)]
public sealed class FrameUpdateNameTests : IDisposable
{
    private readonly Engine engine;
    private readonly ISceneAgentHostService host;

    public FrameUpdateNameTests()
    {
        Log.ResetForTests();
        ThreadUtility.ResetForTests();
        engine = Engine.CreateHeadless();
        ThreadUtility.SetMainThreadId();
        var service = new SceneAgentHostService();
        ((ICoreServiceBase)service).Initialize();
        host = service;
    }

    public void Dispose()
    {
        engine.Dispose();
        ThreadUtility.ResetForTests();
        Log.ResetForTests();
    }

    [Fact]
    public void Update_and_FrameUpdate_are_one_event_attached_and_detached_under_either_name()
    {
        var calls = new List<string>();
        Action viaUpdate = () => calls.Add("update");
        Action viaFrame = () => calls.Add("frame");
        host.Update += viaUpdate;
        host.FrameUpdate += viaFrame;

        engine.Step();
        // Each handler is removed under the name it was not added with, so the second Step would
        // add more entries if the two events were separate.
        host.FrameUpdate -= viaUpdate;
        host.Update -= viaFrame;
        engine.Step();

        Assert.Equal(["update", "frame"], calls);
    }
}
