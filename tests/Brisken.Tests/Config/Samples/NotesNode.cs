using Brisken.Config;

namespace Brisken.Tests.Config.Samples;

/// <summary>A node with free-form data beside its fields.</summary>
public sealed class NotesNode : SerializedConfigNode
{
    public int level = 1;

    public override string Key => "notes";
}
