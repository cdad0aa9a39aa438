namespace Brisken.Utility;

/// <summary>How <see cref="TextUtility.ToCase(string, TextCaseFormat)"/> changes the letter case of a text.</summary>
public enum TextCaseFormat
{
    Raw = 0,
    UpperCase = 1,
    LowerCase = 2,
    SentenceCase = 3,
    TitleCase = 4,
}
