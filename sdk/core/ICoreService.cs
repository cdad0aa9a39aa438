namespace Brisken;

/// <summary>Marks a class as an SDK service that the service core creates, orders and starts.</summary>
[FormerlyKnownAs("Brisken.ICoreModule")]
public interface ICoreService : ICoreServiceBase
{
}
