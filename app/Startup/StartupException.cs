namespace Capeline.App.Startup;

/// <summary>A file named on the command line cannot be used; the run stops before its first frame.</summary>
internal sealed class StartupException(string message, Exception inner) : Exception(message, inner);
