using Brisken.Initialization;

namespace Brisken.Tests.Services.Samples;

/// <summary>A service whose failure fails the core.</summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ICriticalService : IAsyncCoreService
{
}
