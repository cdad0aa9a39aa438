/*
 * Turns selector text into a fixed set of conditions and tests elements against them. Parse is the
 * only way in: it cuts the text at each '#', '.' and ':' and passes the parts to the private
 * constructor, which also computes the specificity. Matches then requires all the conditions to
 * hold at once, and an omitted part places no demand on the element.
 */
namespace Capeline.Engine.UIDocuments;

/// <summary>
/// One compound selector: an optional type name, an optional "#name", any number of ".class" parts and
/// pseudo states (for example "Button.confirm-button:hover"). A type name matches the element's type or any base type.
/// </summary>
public sealed class StyleSelector
{
    private StyleSelector(string text, string? typeName, string? name, string[] classes, PseudoStates states)
    {
        Text = text;
        TypeName = typeName;
        Name = name;
        Classes = classes;
        States = states;
        // Ranks names above classes and states, and those above the type name.
        // "Button.confirm-button:hover" gives 0 + (1 + 1) * 100 + 1 = 201, while "#ok" alone gives
        // 10000. The ranking holds while a selector has fewer than 100 classes and states.
        Specificity = ((name is null ? 0 : 1) * 10_000) + ((classes.Length + CountStates(states)) * 100) + (typeName is null ? 0 : 1);
    }

    public string Text { get; }

    public string? TypeName { get; }

    public string? Name { get; }

    public IReadOnlyList<string> Classes { get; }

    public PseudoStates States { get; }

    /// <summary>Rules with a higher value win over lower ones; equal ones in sheet order.</summary>
    public int Specificity { get; }

    /// <exception cref="FormatException">The text is empty or holds an unknown pseudo state or a combinator.</exception>
    public static StyleSelector Parse(string text)
    {
        string t = text.Trim();
        if (t.Length == 0 || t.Any(char.IsWhiteSpace) || t.Contains('>'))
        {
            throw new FormatException($"'{text}' is not a selector (one type, #name, .class and :state compound, no combinators).");
        }

        string? typeName = null;
        string? name = null;
        var classes = new List<string>();
        PseudoStates states = PseudoStates.None;
        int i = 0;
        while (i < t.Length)
        {
            // A space marks a part without a prefix, the type name, which starts at i itself
            // instead of one character later.
            char kind = t[i] is '#' or '.' or ':' ? t[i] : ' ';
            int start = kind == ' ' ? i : i + 1;
            int end = start;
            while (end < t.Length && t[end] is not ('#' or '.' or ':'))
            {
                end++;
            }

            string part = t[start..end];
            // Rejects text such as "Button." or "a..b".
            if (part.Length == 0)
            {
                throw new FormatException($"'{text}' has an empty part.");
            }

            switch (kind)
            {
                case '#':
                    name = part;
                    break;
                case '.':
                    classes.Add(part);
                    break;
                case ':':
                    states |= ParseState(part, text);
                    break;
                default:
                    // "*" leaves the type open and adds nothing to the specificity.
                    typeName = part == "*" ? null : part;
                    break;
            }

            i = end;
        }

        return new StyleSelector(t, typeName, name, [.. classes], states);
    }

    public bool Matches(VisualElement element)
    {
        if (Name is not null && element.Name != Name)
        {
            return false;
        }

        // The element may have further states: Hover and Focus together (17) masked with Hover (1)
        // give 1, so ":hover" matches.
        if ((element.PseudoStates & States) != States)
        {
            return false;
        }

        foreach (string c in Classes)
        {
            if (!element.ClassListContains(c))
            {
                return false;
            }
        }

        if (TypeName is null)
        {
            return true;
        }

        // Climbs from the runtime type through its base types, comparing names without namespace
        // and stopping before object.
        for (Type? type = element.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            if (type.Name == TypeName)
            {
                return true;
            }
        }

        return false;
    }

    private static PseudoStates ParseState(string part, string text) => part switch
    {
        "hover" => PseudoStates.Hover,
        "active" => PseudoStates.Active,
        "checked" => PseudoStates.Checked,
        "disabled" => PseudoStates.Disabled,
        "focus" => PseudoStates.Focus,
        _ => throw new FormatException($"'{text}' names an unknown state ':{part}'."),
    };

    /// <summary>
    /// Counts set bits, so Hover with Focus (17) counts as 2, and a repeated ":hover" counts once.
    /// </summary>
    private static int CountStates(PseudoStates states) => System.Numerics.BitOperations.PopCount((uint)states);
}
