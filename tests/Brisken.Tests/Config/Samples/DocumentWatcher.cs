/*
 * Counts the two update callbacks in separate counters, so a test can tell which one ran and how
 * often.
 */
using Brisken.Config;

namespace Brisken.Tests.Config.Samples;

public sealed class DocumentWatcher : IPropertyTreeUpdateWatcher, IContainerUpdateWatcher
{
    public int Notices { get; private set; }

    public int OlderNotices { get; private set; }

    public void OwnerPropertyTreeUpdated() => Notices++;

    public void OwnerContainerUpdated() => OlderNotices++;
}
