using Brisken.Config;

namespace Brisken.Tests.Config.Samples;

public sealed class DocumentWatcher : IPropertyTreeUpdateWatcher
{
    public int Notices { get; private set; }

    public void OwnerPropertyTreeUpdated() => Notices++;
}
