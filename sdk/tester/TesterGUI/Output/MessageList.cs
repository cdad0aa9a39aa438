using Capeline.Engine;

namespace Brisken.TesterGUI.Output;

/// <summary>The console's capped list of lines.</summary>
public sealed class MessageList : LimitedList<ConsoleMessage>
{
    public MessageList(int capacity, int removeOverlap)
        : base(capacity, removeOverlap)
    {
    }

    /// <summary>An unlimited list of the lines of a file, numbered from 1, each of kind log.</summary>
    public MessageList(IEnumerable<string> lines)
        : base(0, 0)
    {
        var number = 0;
        foreach (var line in lines)
            list.Add(new ConsoleMessage(line, LogKind.Info, ++number));
    }
}
