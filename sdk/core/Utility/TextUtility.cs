using System.Globalization;
using System.Text;

namespace Brisken.Utility;

/// <summary>Letter case, right-to-left detection and trimming of texts.</summary>
public static class TextUtility
{
    private const char DefaultSentenceDelimiter = '.';

    /// <summary>The text in the given case format, by the rules of the current culture.</summary>
    public static string ToCase(string item, TextCaseFormat format) => ToCase(item, format, null);

    /// <summary>The text in the given case format, by the rules of <paramref name="culture"/> (current culture when none).</summary>
    public static string ToCase(string item, TextCaseFormat format, CultureInfo? culture)
    {
        culture ??= CultureInfo.CurrentCulture;
        return format switch
        {
            TextCaseFormat.Raw => item,
            TextCaseFormat.UpperCase => item.ToUpper(culture),
            TextCaseFormat.LowerCase => item.ToLower(culture),
            TextCaseFormat.SentenceCase => ToSentenceCase(item, DefaultSentenceDelimiter, culture),
            TextCaseFormat.TitleCase => ToTitleCase(item, culture),
            _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Unsupported TextCaseFormat"),
        };
    }

    public static string ToSentenceCase(string item) => ToSentenceCase(item, DefaultSentenceDelimiter, null);

    public static string ToSentenceCase(string item, char delimiter) => ToSentenceCase(item, delimiter, null);

    public static string ToSentenceCase(string item, CultureInfo? culture) => ToSentenceCase(item, DefaultSentenceDelimiter, culture);

    /// <summary>
    /// Trims the text and starts every piece between delimiters with an upper-case letter, the rest lower case.
    /// </summary>
    public static string ToSentenceCase(string item, char delimiter, CultureInfo? culture)
    {
        if (string.IsNullOrEmpty(item))
            return item;
        string trimmed = item.Trim();
        if (trimmed.Length == 0)
            return trimmed;

        culture ??= CultureInfo.CurrentCulture;
        bool endsWithDelimiter = trimmed[^1] == delimiter;
        string[] pieces = trimmed.Split(delimiter);
        int piecesToWrite = endsWithDelimiter ? pieces.Length - 1 : pieces.Length;

        var result = new StringBuilder(trimmed.Length);
        for (int p = 0; p < piecesToWrite; p++)
        {
            string piece = pieces[p];
            int first = 0;
            while (first < piece.Length && char.IsWhiteSpace(piece[first]))
                first++;
            if (first < piece.Length)
            {
                result.Append(piece, 0, first);
                result.Append(char.ToUpper(piece[first], culture));
                result.Append(piece[(first + 1)..].ToLower(culture));
            }
            bool isLastWritten = p == piecesToWrite - 1;
            if (!isLastWritten || endsWithDelimiter)
                result.Append(delimiter);
        }
        return result.ToString();
    }

    public static string ToTitleCase(string item) => ToTitleCase(item, null);

    /// <summary>The text lowered by <paramref name="culture"/>, then with every word's first letter upper case.</summary>
    public static string ToTitleCase(string item, CultureInfo? culture)
    {
        culture ??= CultureInfo.CurrentCulture;
        return CultureInfo.CurrentCulture.TextInfo.ToTitleCase(item.ToLower(culture));
    }

    /// <summary>The text in the given case; the direction flag does not change it.</summary>
    public static string GetNonWrappedVisualStringFromBdiString(string text, bool rightToLeft, TextCaseFormat caseFormat) =>
        ToCase(text, caseFormat, null);

    /// <summary>The text in the given case; the direction flag does not change it.</summary>
    public static string GetNonWrappedVisualStringFromBdiString(string text, bool rightToLeft, TextCaseFormat caseFormat, CultureInfo? cultureInfo) =>
        ToCase(text, caseFormat, cultureInfo);

    /// <summary>
    /// Whether the text holds a right-to-left letter. A text that is not valid UTF-16 (an unpaired surrogate)
    /// is reported through <see cref="Exceptions.Throw"/> and then answers false.
    /// </summary>
    public static bool IsAnyCharacterRightToLeft(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        try
        {
            for (int position = 0; position < text.Length; position += char.IsSurrogatePair(text, position) ? 2 : 1)
            {
                if (IsCharacterRAndAlCat(text, position))
                    return true;
            }
            return false;
        }
        catch (ArgumentException inner)
        {
            Exceptions.Throw(new ArgumentException(RightToLeftValidationMessage(text, inner), inner));
            return false;
        }
    }

    /// <summary>Whether the code point at <paramref name="positionInText"/> is a right-to-left letter.</summary>
    public static bool IsCharacterRAndAlCat(string? text, int positionInText)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        return RightToLeftLetters.Contains(char.ConvertToUtf32(text, positionInText));
    }

    /// <summary>The text without any white-space characters.</summary>
    public static string RemoveWhitespaces(string input)
    {
        int firstWhiteSpace = 0;
        while (firstWhiteSpace < input.Length && !char.IsWhiteSpace(input[firstWhiteSpace]))
            firstWhiteSpace++;
        if (firstWhiteSpace == input.Length)
            return input;

        var result = new StringBuilder(input.Length);
        result.Append(input, 0, firstWhiteSpace);
        for (int i = firstWhiteSpace + 1; i < input.Length; i++)
        {
            if (!char.IsWhiteSpace(input[i]))
                result.Append(input[i]);
        }
        return result.ToString();
    }

    /// <summary>The first <paramref name="maxChars"/> characters of a longer text, else the text itself.</summary>
    public static string Truncate(string input, int maxChars) => input.Length > maxChars ? input[..maxChars] : input;

    private static string RightToLeftValidationMessage(string text, Exception inner)
    {
        var dump = new StringBuilder(text.Length * 5);
        for (int i = 0; i < text.Length; i++)
        {
            if (i > 0)
                dump.Append(' ');
            dump.Append(((int)text[i]).ToString("X", CultureInfo.InvariantCulture));
        }
        return "Exception in Right-To-Left text validation.\nOriginal string:\n" + text
            + "\nHex string dump:\n" + dump + "\nInner exception:\n" + inner.Message;
    }
}
