namespace Capeline.App.Startup;

/// <summary>A command line that cannot be run; the message names the flag.</summary>
internal sealed class CommandLineException(string message) : Exception(message);
