using Brisken.Initialization;

namespace Brisken.Tests.Services.Samples;

/// <summary>An interface nothing implements.</summary>
[ServiceIdentifyingType]
public interface IUnusedService : ICoreService
{
}
