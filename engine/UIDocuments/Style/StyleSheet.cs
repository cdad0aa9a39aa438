namespace Capeline.Engine.UIDocuments;

/// <summary>Rules that give elements their look by type, name, style class and state. A panel applies its sheets in order.</summary>
public sealed class StyleSheet
{
    private readonly List<StyleRule> rules = [];

    public IReadOnlyList<StyleRule> Rules => rules;

    /// <summary>Adds a rule; later rules of the same specificity win.</summary>
    /// <exception cref="FormatException">The selector cannot be read.</exception>
    public ElementStyle Add(string selector)
    {
        var declarations = new ElementStyle();
        rules.Add(new StyleRule(StyleSelector.Parse(selector), declarations));
        return declarations;
    }
}
