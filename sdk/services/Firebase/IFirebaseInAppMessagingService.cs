using Brisken.Initialization;

namespace Brisken.Firebase;

/// <summary>In-app messaging, identified without configuration; the program ships no implementation.</summary>
[ServiceIdentifyingType]
public interface IFirebaseInAppMessagingService : ICoreService
{
}
