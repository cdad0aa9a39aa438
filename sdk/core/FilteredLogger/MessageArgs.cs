using System.Globalization;

namespace Brisken.FilteredLogger;

/// <summary>
/// A format and its arguments, kept apart until an output actually shows the message; up to three
/// arguments travel without an array.
/// </summary>
public readonly struct MessageArgs
{
    /// <summary>The argument count that marks an argument array.</summary>
    public const short ArrayArgsCount = short.MaxValue;

    /// <summary>The composite format.</summary>
    public readonly string format;

    /// <summary>The first argument.</summary>
    public readonly object? first;

    /// <summary>The second argument.</summary>
    public readonly object? second;

    /// <summary>The third argument.</summary>
    public readonly object? third;

    /// <summary>How many of the argument slots are used, or <see cref="ArrayArgsCount"/> for an array.</summary>
    public readonly short argsCount;

    /// <summary>The argument array when <see cref="argsCount"/> is <see cref="ArrayArgsCount"/>.</summary>
    public readonly object?[]? parameters;

    /// <summary>A format without arguments: its placeholders stay as they are.</summary>
    public MessageArgs(string format)
    {
        this.format = format;
    }

    /// <summary>A format with one argument.</summary>
    public MessageArgs(string format, object? first)
        : this(format)
    {
        this.first = first;
        argsCount = 1;
    }

    /// <summary>A format with two arguments.</summary>
    public MessageArgs(string format, object? first, object? second)
        : this(format, first)
    {
        this.second = second;
        argsCount = 2;
    }

    /// <summary>A format with three arguments.</summary>
    public MessageArgs(string format, object? first, object? second, object? third)
        : this(format, first, second)
    {
        this.third = third;
        argsCount = 3;
    }

    /// <summary>A format with an argument array; a null array stands for one null argument.</summary>
    public MessageArgs(string format, object?[]? parameters)
        : this(format)
    {
        this.parameters = parameters ?? [null];
        argsCount = ArrayArgsCount;
    }

    /// <summary>The formatted text; for an argument count other than 1 to 3 or an array, the format unchanged.</summary>
    public string GetMessage() => argsCount switch
    {
        1 => string.Format(CultureInfo.InvariantCulture, format, first),
        2 => string.Format(CultureInfo.InvariantCulture, format, first, second),
        3 => string.Format(CultureInfo.InvariantCulture, format, first, second, third),
        ArrayArgsCount => string.Format(CultureInfo.InvariantCulture, format, parameters!),
        _ => format,
    };
}
