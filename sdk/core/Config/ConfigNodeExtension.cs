namespace Brisken.Config;

/// <summary>Authoring data that adds to a node of another class: it names that class and merges itself into such a node.</summary>
public abstract class ConfigNodeExtension
{
    /// <summary>The node class this extension adds to.</summary>
    public abstract Type ExtendedType { get; }

    /// <summary>Writes the extension's values into <paramref name="node"/>, an instance of <see cref="ExtendedType"/>.</summary>
    public abstract void MergeTo(ConfigNode node);
}
