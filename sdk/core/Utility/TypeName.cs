namespace Brisken.Utility;

/// <summary>
/// A parsed type name in the platform's assembly-qualified form: a full name, optional generic
/// arguments ("List`1[[System.Int32, Module]]"), array markers and an optional module name.
/// </summary>
internal sealed class TypeName
{
    private const int MaximumNesting = 16;

    private TypeName(string fullName, TypeName[] genericArguments, string arraySuffix, string? moduleName)
    {
        FullName = fullName;
        GenericArguments = genericArguments;
        ArraySuffix = arraySuffix;
        ModuleName = moduleName;
    }

    /// <summary>The name of the type or of its generic definition ("System.Collections.Generic.List`1").</summary>
    public string FullName { get; }

    public TypeName[] GenericArguments { get; }

    /// <summary>The array markers after the generic arguments, such as "[]" or "[][,]".</summary>
    public string ArraySuffix { get; }

    public string? ModuleName { get; }

    public bool IsGeneric => GenericArguments.Length > 0;

    /// <summary>Parses a type name; none for text that is not a well-formed name.</summary>
    public static TypeName? Parse(string text) => Parse(text, depth: 0);

    private static TypeName? Parse(string text, int depth)
    {
        var position = 0;
        var name = ParseQualified(text, ref position, nested: false, depth);
        return name is not null && position == text.Length ? name : null;
    }

    private static TypeName? ParseQualified(string text, ref int position, bool nested, int depth)
    {
        // Names come from stored configuration; a hostile nesting must not exhaust the stack.
        if (depth > MaximumNesting)
        {
            return null;
        }

        var start = position;
        while (position < text.Length && text[position] != '[' && text[position] != ',' && text[position] != ']')
        {
            position++;
        }

        var fullName = text[start..position].Trim();
        if (fullName.Length == 0)
        {
            return null;
        }

        var arguments = Array.Empty<TypeName>();
        if (position + 1 < text.Length && text[position] == '[' && text[position + 1] != ']' && text[position + 1] != ',')
        {
            var parsed = ParseArguments(text, ref position, depth);
            if (parsed is null)
            {
                return null;
            }

            arguments = parsed;
        }

        var arrayStart = position;
        while (position < text.Length && text[position] == '[')
        {
            var close = text.IndexOf(']', position);
            if (close < 0 || text.AsSpan(position + 1, close - position - 1).Trim(',').Length != 0)
            {
                return null;
            }

            position = close + 1;
        }

        var arraySuffix = text[arrayStart..position];
        string? module = null;
        if (position < text.Length && text[position] == ',')
        {
            position++;
            var moduleStart = position;
            // Inside a generic argument the module part ends at the closing bracket; at top level it runs to the end.
            while (position < text.Length && (!nested || text[position] != ']'))
            {
                position++;
            }

            module = text[moduleStart..position].Trim();
            if (module.Length == 0)
            {
                return null;
            }
        }

        return new TypeName(fullName, arguments, arraySuffix, module);
    }

    private static TypeName[]? ParseArguments(string text, ref int position, int depth)
    {
        var arguments = new List<TypeName>();
        position++; // '['
        while (true)
        {
            while (position < text.Length && text[position] == ' ')
            {
                position++;
            }

            if (position >= text.Length)
            {
                return null;
            }

            TypeName? argument;
            if (text[position] == '[')
            {
                position++;
                argument = ParseQualified(text, ref position, nested: true, depth + 1);
                if (argument is null || position >= text.Length || text[position] != ']')
                {
                    return null;
                }

                position++;
            }
            else
            {
                // A bare argument such as "List`1[System.Int32]" carries no module.
                var start = position;
                var brackets = 0;
                while (position < text.Length && (brackets > 0 || (text[position] != ',' && text[position] != ']')))
                {
                    brackets += text[position] == '[' ? 1 : text[position] == ']' ? -1 : 0;
                    position++;
                }

                argument = Parse(text[start..position], depth + 1);
                if (argument is null)
                {
                    return null;
                }
            }

            arguments.Add(argument);
            if (position >= text.Length)
            {
                return null;
            }

            if (text[position] == ']')
            {
                position++;
                return [.. arguments];
            }

            if (text[position] != ',')
            {
                return null;
            }

            position++;
        }
    }
}
