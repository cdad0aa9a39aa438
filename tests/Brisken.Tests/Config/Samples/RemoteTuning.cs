/*
 * Adds one integer field to JsonConfigNode and overrides nothing.
 */
using Brisken.Config;

namespace Brisken.Tests.Config.Samples;

public sealed class RemoteTuning : JsonConfigNode
{
    public int level = 1;
}
