using Brisken.Initialization;

namespace Brisken.AppLinks;

/// <summary>
/// Reports application links that open the app or reach it while it runs, on the main thread,
/// and keeps the last one read.
/// </summary>
[ServiceIdentifyingType]
public interface IAppLinksService : ICoreService
{
    /// <summary>A link opened the app or reached it.</summary>
    event Action<IAppLink, AppOpenTrigger>? AppOpenedWithAppLink;

    /// <summary>The last link read, or none.</summary>
    IAppLink? AppLink { get; }
}
