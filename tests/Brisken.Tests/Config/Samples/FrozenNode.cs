/*
 * Keeps an ordinary field under its own key while declining external updates.
 */
using Brisken.Config;

namespace Brisken.Tests.Config.Samples;

public sealed class FrozenNode : ConfigNode
{
    public int value = 1;

    public override string Key => "frozen";

    public override bool WantsExternalUpdates => false;
}
