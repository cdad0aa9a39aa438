/*
 * Turns the argument list into a CommandLineOptions record in one pass from left to right. Parse
 * splits each argument into a flag and an optional inline value, and its local functions Value and
 * NoValue fetch or refuse that value. The small helpers below check the text and convert it. The
 * first problem found throws a CommandLineException, which Program logs before it exits with code
 * 2. Nothing is opened or loaded here, so a path or scene name that passes may still be refused
 * later.
 */
using System.Globalization;
using System.Text;
using Brisken.AppLinks.Desktop;

namespace Capeline.App.Startup;

/// <summary>Reads the program's flags ("--frames 120" or "--frames=120").</summary>
internal static class CommandLineParser
{
    /// <summary>
    /// Kept in step with the switch in Parse by hand. The 540x960 default is not set in this class:
    /// WindowSize stays null and Program fills it in.
    /// </summary>
    public const string HelpText = """
        Usage: Capeline [flags]

          --headless            run without a window (no drawing, deterministic clock)
          --frames N            quit after N frames
          --seed N              seed of the shared random generator
          --data-dir DIR        keep preferences and other user data in DIR
                                (default: $XDG_DATA_HOME/capeline, else ~/.local/share/capeline)
          --screenshot FILE     write a PNG of the last frame to FILE (needs the window)
          --fixed-step          advance 1/60 s per frame even with a window, so runs repeat exactly
          --input-script FILE   replay pointer, key, text and wheel input from FILE, frame by frame
          --record-input FILE   write the input of this run to FILE in the input-script format
          --steps FILE          play the steps in FILE: taps, keys and text, each once what it waits for
                                (a log line, a shown element, frames) has happened; 'quit' ends the run
          --log-layout          log the name and screen rectangle of every control that takes taps
          --log-file FILE       copy the log to FILE
          --applink URI         open the program with the application link URI
          --local-servers       start the stand-in rewards-platform, identity and cross-promotion
                                servers on 127.0.0.1 (a free port, written to the log); the default
          --no-local-servers    start without them (a server started alone, or offline play)
          --scene NAME          open the scene NAME first (an unknown name lists the known ones)
          --window WxH          open the window at W by H pixels (default 540x960)
          --help                show this text

        Input scripts have one event a line; '#' starts a comment; frames count from 0:
          <frame> down <x> <y>    <frame> move <x> <y>    <frame> up <x> <y>
          <frame> key <name>      press and let go of a key within the frame
          <frame> hold <name>     <frame> release <name>  <frame> repeat <name>
          <frame> text "<characters>"   (escapes \" \\ \n \r \t \uXXXX)
          <frame> wheel <steps>   (positive scrolls up)
        Key names as in Raylib without KEY_: escape, space, enter, a, page_up, left_shift.
        Positions are pixels of a 540 x 960 window, scaled to the real window size;
        positions and wheel steps are finite numbers.
        """;

    /// <exception cref="CommandLineException">An unknown flag, a missing or bad value, or flags that do not go together.</exception>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        // Each flag replaces the record with a changed copy, so the last of a repeated flag wins:
        // "--seed 1 --seed 2" gives 2.
        var options = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var (flag, inlineValue) = Split(args[i]);
            // Call it at most once per flag, because the separate form moves the loop's own index.
            // For "--frames 120 --headless" it returns "120" and leaves i at 1, so the loop goes
            // on with "--headless".
            string Value()
            {
                if (inlineValue is not null)
                    return inlineValue;
                // A following "--" argument counts as the next flag, so "--data-dir --headless" is
                // reported as a missing value. A single dash is let through, which "--seed -5"
                // relies on; a value that starts with "--" needs the "=" form.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{flag} needs a value");
                return args[++i];
            }

            void NoValue()
            {
                // An empty inline value is not null, so "--headless=" is refused just like
                // "--headless=true".
                if (inlineValue is not null)
                    throw new CommandLineException($"{flag} takes no value");
            }

            switch (flag)
            {
                case "--help" or "-h":
                    NoValue();
                    // Parsing goes on after this, so a bad flag later on the line gives an error
                    // instead of the help text.
                    options = options with { Help = true };
                    break;
                case "--headless":
                    NoValue();
                    options = options with { Headless = true };
                    break;
                case "--fixed-step":
                    NoValue();
                    options = options with { FixedStep = true };
                    break;
                case "--local-servers":
                    NoValue();
                    // Already the default, so this only matters after an earlier
                    // --no-local-servers.
                    options = options with { LocalServers = true };
                    break;
                case "--no-local-servers":
                    NoValue();
                    options = options with { LocalServers = false };
                    break;
                case "--frames":
                    options = options with { Frames = PositiveInt(flag, Value()) };
                    break;
                case "--seed":
                    options = options with { Seed = AnyInt(flag, Value()) };
                    break;
                case "--data-dir":
                    options = options with { DataDir = Path(flag, Value()) };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = Path(flag, Value()) };
                    break;
                case "--input-script":
                    options = options with { InputScript = Path(flag, Value()) };
                    break;
                case "--log-layout":
                    NoValue();
                    options = options with { LogLayout = true };
                    break;
                case "--steps":
                    options = options with { Steps = Path(flag, Value()) };
                    break;
                case "--record-input":
                    options = options with { RecordInput = Path(flag, Value()) };
                    break;
                case "--log-file":
                    options = options with { LogFile = Path(flag, Value()) };
                    break;
                case "--applink":
                    options = options with { AppLink = Link(flag, Value()) };
                    break;
                case "--scene":
                    // Taken as it is; Program looks the name up in the scene registry and lists
                    // the known ones if it is missing.
                    options = options with { Scene = Value() };
                    break;
                case "--window":
                    options = options with { WindowSize = WindowSize(flag, Value()) };
                    break;
                default:
                    // No value has been taken yet, so args[i] is still the whole argument,
                    // "=value" included. Stray words without dashes end here too.
                    throw new CommandLineException($"unknown flag '{args[i]}' (see --help)");
            }
        }

        // Checked after the loop so that the order of the two flags does not matter.
        if (options.Headless && options.Screenshot is not null)
            throw new CommandLineException("--screenshot needs the window; it cannot be used with --headless");
        return options;
    }

    private static (string Flag, string? Value) Split(string arg)
    {
        var equals = arg.IndexOf('=', StringComparison.Ordinal);
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 0 ? (arg[..equals], arg[(equals + 1)..]) : (arg, null);
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so signs, spaces and separators fail, as does a number
    /// too large for an int.
    /// </summary>
    private static int PositiveInt(string flag, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new CommandLineException($"{flag} needs a whole number of 1 or more, got '{text}'");

    private static (int Width, int Height) WindowSize(string flag, string text)
    {
        // The separator is a lower-case x: "800x600" gives two parts, while "800X600" gives one
        // and "800x600x2" three, and both are refused. Each side must be from 1 to 8192.
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) && w is > 0 and <= 8192
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && h is > 0 and <= 8192
            ? (w, h)
            : throw new CommandLineException($"{flag} needs WIDTHxHEIGHT in pixels, got '{text}'");
    }

    /// <summary>
    /// Unlike PositiveInt it accepts zero and a leading sign, so "-5" is a valid seed.
    /// </summary>
    private static int AnyInt(string flag, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new CommandLineException($"{flag} needs a whole number, got '{text}'");

    private static string Link(string flag, string text)
    {
        // A running program refuses longer links, so this start must not claim to have delivered one.
        var bytes = Encoding.UTF8.GetByteCount(text);
        // The limit counts UTF-8 bytes, not characters, and a link of exactly the limit passes.
        if (bytes > AppLinkChannel.MaxLinkBytes)
            throw new CommandLineException($"{flag}: the link is {bytes} bytes long; the longest accepted is {AppLinkChannel.MaxLinkBytes}");
        // The Uri is only a test; the text goes on exactly as typed, whatever its scheme.
        return Uri.TryCreate(text, UriKind.Absolute, out _) ? text : throw new CommandLineException($"{flag} needs an absolute link such as capeline://applink/..., got '{text}'");
    }

    /// <summary>
    /// Refuses the empty text that "--log-file=" gives; whether the path exists is not checked.
    /// Inside this class the name Path means this method, so System.IO.Path has to be written in
    /// full.
    /// </summary>
    private static string Path(string flag, string text) =>
        text.Length > 0 ? text : throw new CommandLineException($"{flag} needs a path");
}
