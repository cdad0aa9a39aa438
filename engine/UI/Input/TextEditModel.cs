namespace Capeline.Engine.UI;

/// <summary>
/// The editing state of a single-line text input: text, caret, selection, character limit and content filter.
/// Every operation keeps caret and selection inside the text; those that change the text return true.
/// </summary>
public sealed class TextEditModel
{
    private const string EmailSymbols = "!#$%&'*+-/=?^_`{|}~.@";
    private string text = string.Empty;
    private int caret;
    private int anchor;

    /// <summary>The current text.</summary>
    public string Text => text;

    /// <summary>Caret index (0 = before the first character).</summary>
    public int Caret => caret;

    /// <summary>The other end of the selection; equal to <see cref="Caret"/> when nothing is selected.</summary>
    public int SelectionAnchor => anchor;

    /// <summary>Whether a range is selected.</summary>
    public bool HasSelection => caret != anchor;

    /// <summary>Start of the selected range.</summary>
    public int SelectionStart => Math.Min(caret, anchor);

    /// <summary>End of the selected range (exclusive).</summary>
    public int SelectionEnd => Math.Max(caret, anchor);

    /// <summary>The selected text.</summary>
    public string SelectedText => text[SelectionStart..SelectionEnd];

    /// <summary>Most characters the text may hold; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Which characters are accepted.</summary>
    public InputContentType ContentType { get; set; }

    /// <summary>
    /// Replaces the text without filtering by content type (a program's own value), cut to the limit;
    /// the caret goes to the end.
    /// </summary>
    public void SetText(string? value)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        text = value;
        caret = anchor = text.Length;
    }

    /// <summary>Types <paramref name="input"/> over the selection, dropping characters the content type refuses or the limit has no room for.</summary>
    public bool Insert(string input)
    {
        string before = text;
        string kept = text.Remove(SelectionStart, SelectionEnd - SelectionStart);
        int at = SelectionStart;
        var added = new System.Text.StringBuilder();
        foreach (char c in input)
        {
            if (CharacterLimit > 0 && kept.Length + added.Length >= CharacterLimit)
            {
                break;
            }

            string candidate = kept.Insert(at, added.ToString());
            if (Accepts(c, candidate, at + added.Length))
            {
                added.Append(c);
            }
        }

        if (added.Length == 0 && !HasSelection)
        {
            return false;
        }

        text = kept.Insert(at, added.ToString());
        caret = anchor = at + added.Length;
        return text != before;
    }

    /// <summary>Deletes the selection, or the character before the caret.</summary>
    public bool Backspace()
    {
        if (HasSelection)
        {
            return DeleteSelection();
        }

        if (caret == 0)
        {
            return false;
        }

        int remove = caret >= 2 && char.IsSurrogatePair(text[caret - 2], text[caret - 1]) ? 2 : 1;
        text = text.Remove(caret - remove, remove);
        caret = anchor = caret - remove;
        return true;
    }

    /// <summary>Deletes the selection, or the character after the caret.</summary>
    public bool Delete()
    {
        if (HasSelection)
        {
            return DeleteSelection();
        }

        if (caret >= text.Length)
        {
            return false;
        }

        int remove = caret + 1 < text.Length && char.IsSurrogatePair(text[caret], text[caret + 1]) ? 2 : 1;
        text = text.Remove(caret, remove);
        return true;
    }

    /// <summary>Moves the caret by <paramref name="delta"/> characters; with <paramref name="extend"/> the selection grows.</summary>
    public void MoveCaret(int delta, bool extend)
    {
        int target = !extend && HasSelection
            ? (delta < 0 ? SelectionStart : SelectionEnd)
            : Math.Clamp(caret + delta, 0, text.Length);
        PlaceCaret(target, extend);
    }

    /// <summary>Puts the caret at an index (clamped); with <paramref name="extend"/> the selection anchor stays.</summary>
    public void PlaceCaret(int index, bool extend)
    {
        caret = Math.Clamp(index, 0, text.Length);
        if (!extend)
        {
            anchor = caret;
        }
    }

    /// <summary>Selects the whole text.</summary>
    public void SelectAll()
    {
        anchor = 0;
        caret = text.Length;
    }

    private bool DeleteSelection()
    {
        int start = SelectionStart;
        text = text.Remove(start, SelectionEnd - start);
        caret = anchor = start;
        return true;
    }

    private bool Accepts(char c, string current, int at)
    {
        if (char.IsControl(c))
        {
            return false;
        }

        // Nothing may go in front of a leading minus sign.
        bool beforeSign = at == 0 && current.StartsWith('-');
        return ContentType switch
        {
            InputContentType.Alphanumeric => char.IsLetterOrDigit(c),
            InputContentType.Pin => char.IsAsciiDigit(c),
            InputContentType.IntegerNumber => !beforeSign && (char.IsAsciiDigit(c) || (c == '-' && at == 0)),
            InputContentType.DecimalNumber => !beforeSign
                && (char.IsAsciiDigit(c) || (c == '-' && at == 0) || (c == '.' && !current.Contains('.'))),
            InputContentType.EmailAddress => (char.IsAsciiLetterOrDigit(c) || EmailSymbols.Contains(c))
                && !(c == '@' && current.Contains('@')),
            _ => true,
        };
    }
}
