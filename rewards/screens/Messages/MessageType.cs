namespace Orvix.UI;

/// <summary>Which layout of the message screen shows a preset.</summary>
public enum MessageType
{
    REGULAR = 0,
    SUCCESS = 1,
    INFO = 2,
}
