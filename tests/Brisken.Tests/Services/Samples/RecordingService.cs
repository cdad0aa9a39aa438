namespace Brisken.Tests.Services.Samples;

/// <summary>A synchronous service that writes its start and stop to the journal under its class name.</summary>
public abstract class RecordingService : CoreService
{
    protected override void Initialize() => Journal.Add("init:" + GetType().Name);

    protected override void Deinitialize() => Journal.Add("deinit:" + GetType().Name);
}
