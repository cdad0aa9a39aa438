using Brisken.Initialization;

namespace Brisken.InAppPurchases;

/// <summary>The phone's own store front, identified without configuration; the program ships no implementation.</summary>
[ServiceIdentifyingType]
public interface INativeStoreService : ICoreService
{
}
