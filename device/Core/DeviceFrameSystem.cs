using Capeline.Engine;

namespace Capeline.Device;

/// <summary>Runs the device's due answers and delivers the mediation network's queued events, once per frame after Update.</summary>
internal sealed class DeviceFrameSystem(SimulatedDevice device) : IFrameSystem
{
    public void OnAfterUpdate(Engine.Engine engine)
    {
        device.Context.Scheduler.RunDue(engine.Clock.RealTime);
        device.Mediation.DeliverQueuedEvents();
    }

    public void OnRemoved(Engine.Engine engine)
    {
        DeviceLayer.Forget(device);
        device.Dispose();
    }
}
