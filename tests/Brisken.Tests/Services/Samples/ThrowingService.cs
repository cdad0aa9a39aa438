/*
 * Throws from its start before writing anything, so the journal can only ever hold its stop entry.
 */
namespace Brisken.Tests.Services.Samples;

[RequiredServices(typeof(BetaService))]
public sealed class ThrowingService : CoreService
{
    protected override void Initialize() => throw new InvalidOperationException("broken start");

    protected override void Deinitialize() => Journal.Add("deinit:" + nameof(ThrowingService));
}
