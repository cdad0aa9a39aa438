/*
 * Stands for one requirement that two classes implement, SharedOneService and SharedTwoService.
 */
using Brisken.Initialization;

namespace Brisken.Tests.Services.Samples;

[ServiceIdentifyingType]
public interface ISharedService : ICoreService
{
}
