using Capeline.Engine;

namespace Brisken.TesterGUI.Output;

/// <summary>One captured console line.</summary>
public sealed class ConsoleMessage(string message, LogKind type, int sequenceNumber)
{
    /// <summary>The text shown and copied; an exception's includes its stack trace.</summary>
    public readonly string message = message;

    public readonly LogKind type = type;

    /// <summary>1 for the first message of the console's life, counting up.</summary>
    public readonly int sequenceNumber = sequenceNumber;
}
