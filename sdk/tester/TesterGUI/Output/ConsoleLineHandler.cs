using System.Globalization;
using Brisken.TesterGUI.Styles;
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Output;

/// <summary>Makes and fills the console's line labels: cut or zoomed text, optional number, colour by rule or by kind.</summary>
public sealed class ConsoleLineHandler(ConsoleLineHandlerConfiguration settings)
{
    private MessageList buffer = new(0, 0);

    public void SetBuffer(MessageList list) => buffer = list;

    public VisualElement MakeItem()
    {
        // One line per row: a wrapped message would spill into the next row of the list.
        var label = new Label();
        label.Style.WordWrap = false;
        label.AddToClassList(UIStyles.consoleLine);
        return label;
    }

    public void BindItem(VisualElement item, int index)
    {
        if (index >= buffer.Count)
        {
            Log.ErrorFormat("requested index {0} is larger than {1}", index, buffer.Count);
            return;
        }

        if (item is not Label label || buffer.list[index] is not { } message)
            return;
        label.Text = LineText(message);
        label.Style.Color = LineColor(message);
    }

    /// <summary>The text a line shows for <paramref name="message"/>.</summary>
    public string LineText(ConsoleMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var text = message.message;
        if (settings.useMessageZoom)
        {
            var start = Math.Min(settings.zoomStart, text.Length);
            text = "〖  " + text.Substring(start, Math.Min(text.Length - start, settings.zoomLength)) + " 〗";
        }
        else if (settings.maxMessageLen >= 0 && text.Length > settings.maxMessageLen)
        {
            text = text[..settings.maxMessageLen] + " (log trimmed)";
        }

        return settings.lineNumbers ? message.sequenceNumber.ToString(CultureInfo.InvariantCulture) + " " + text : text;
    }

    /// <summary>The colour of the first enabled rule the line contains when rules are on; otherwise by kind.</summary>
    public Color LineColor(ConsoleMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (settings.enableColorFiltering)
        {
            var text = settings.caseInsensitive ? message.message.ToLowerInvariant() : message.message;
            foreach (var rule in settings.settings.colorFilters)
            {
                var needle = settings.caseInsensitive ? rule.filterString.ToLowerInvariant() : rule.filterString;
                if (rule.enabled && needle.Length > 0 && text.Contains(needle, StringComparison.Ordinal))
                    return rule.color.ToColor();
            }

            return UIStyles.dimColor;
        }

        return message.type switch
        {
            LogKind.Warning => UIStyles.warningColor,
            LogKind.Error => UIStyles.errorColor,
            LogKind.Exception => UIStyles.exceptionColor,
            _ => UIStyles.normalColor,
        };
    }
}
