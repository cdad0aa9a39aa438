namespace Brisken.Serialization.Json;

/// <summary>Raised by the JSON reader for text it cannot read; the message names the offending place.</summary>
public class InvalidJsonFormatException : Exception
{
    public InvalidJsonFormatException()
    {
    }

    public InvalidJsonFormatException(string message)
        : base(message)
    {
    }

    public InvalidJsonFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
