/*
 * Gives panel tests small overlay panels that each have one peculiarity: a lower-case class name,
 * a bare row, hidden by default, a failing constructor or no content.
 */
namespace Brisken.TesterGUI.Tests.Service;

// Panels named so that sorting by class name (case-insensitive) differs from registration order.
#pragma warning disable CS8981 // a lower-case class name is what the sort must place by letters, not by case
public sealed class beta : ITesterGUIFoldout
{
    public string Name => "Beta";

    public void FillContent(IElementFactory factory) => factory.AddLabel("beta content");
}
#pragma warning restore CS8981

/// <summary>
/// Ignoring case, the five sort as Alpha, beta, Broken, Empty, HiddenByDefault; an ordinal sort
/// would put beta last, because lower-case letters follow upper-case ones.
/// </summary>
public sealed class Alpha : ITesterGUIFoldout
{
    public string Name => "Alpha";

    public void FillContent(IElementFactory factory) => factory.AddRow();
}

[DefaultVisibility(false)]
public sealed class HiddenByDefault : ITesterGUIFoldout
{
    public string Name => "Hidden";

    public void FillContent(IElementFactory factory) => factory.AddLabel("hidden");
}

public sealed class Broken : ITesterGUIFoldout
{
    /// <summary>
    /// Throws on each construction, so no instance ever reaches Name or FillContent.
    /// </summary>
    public Broken() => throw new InvalidOperationException("no device");

    public string Name => "Broken";

    public void FillContent(IElementFactory factory)
    {
    }
}

public sealed class Empty : ITesterGUIFoldout
{
    public string Name => "Empty";

    public void FillContent(IElementFactory factory)
    {
    }
}
