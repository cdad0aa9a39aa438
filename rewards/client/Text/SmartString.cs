using System.Text;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;

namespace Orvix;

/// <summary>
/// A text template: names between two separator characters are replaced by values of one process-wide table,
/// and an attached label is re-rendered whenever the table is rebuilt. Values are escaped, so a value from a
/// server shows as typed and cannot add tags to the designer's rich text around it.
/// </summary>
public class SmartString
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(SmartString), ProcessLayer.RewardsClient, ResetForTests);

    public static readonly Dictionary<string, string> keyValuePairs = new(StringComparer.Ordinal);

    public static event Action? rebuild;

    public readonly string stringValue;
    public readonly char seperationCharacter;
    protected Label? attachedText;

    public SmartString(string baseValue, char seperator, Label? attached)
    {
        stringValue = baseValue ?? "";
        seperationCharacter = seperator;
        if (attached is not null)
        {
            attachedText = attached;
            rebuild += UpdateText;
        }
    }

    /// <summary>Sets or replaces one variable; nothing is re-rendered until <see cref="Rebuild"/>.</summary>
    public static void SetValue(string key, string value) => keyValuePairs[key] = value ?? "";

    /// <summary>Re-renders every attached template.</summary>
    public static void Rebuild() => rebuild?.Invoke();

    /// <summary>
    /// The base text with every known variable filled in. Text after the last separator is kept, an unknown
    /// variable renders as nothing, an unclosed name shows as typed and a separator ending the text is dropped.
    /// </summary>
    public override string ToString()
    {
        var s = seperationCharacter;
        if (!stringValue.Contains(s, StringComparison.Ordinal))
            return stringValue;
        var output = new StringBuilder(stringValue.Length);
        var pending = new StringBuilder();
        var inVariable = false;
        foreach (var c in stringValue)
        {
            if (c != s)
            {
                pending.Append(c);
                continue;
            }

            if (inVariable)
            {
                if (keyValuePairs.TryGetValue(pending.ToString(), out var value))
                    output.Append(RichTextEscape.Escape(value));
            }
            else
            {
                output.Append(pending);
            }

            pending.Clear();
            inVariable = !inVariable;
        }

        // A separator that ends the text opens nothing and is dropped; an unclosed name shows as typed.
        if (inVariable && pending.Length > 0)
            output.Append(s);
        output.Append(pending);
        return output.ToString();
    }

    public virtual void UpdateText()
    {
        if (attachedText is not null && Component.Alive(attachedText))
        {
            attachedText.Text = ToString();
            return;
        }

        attachedText = null;
        rebuild -= UpdateText;
    }

    internal static void ResetForTests()
    {
        keyValuePairs.Clear();
        rebuild = null;
    }
}
