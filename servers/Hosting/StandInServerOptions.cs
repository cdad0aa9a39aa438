namespace Capeline.Servers.Hosting;

/// <summary>How to start the stand-in: where its data lives and which port it takes.</summary>
public sealed record StandInServerOptions
{
    /// <summary>Folder of the SQLite file; created when missing.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Port on 127.0.0.1; 0 lets the system choose a free one.</summary>
    public int Port { get; init; }

    /// <summary>
    /// A socket already bound to 127.0.0.1 and listening, which the server takes over instead of <see cref="Port"/>:
    /// a caller that opens it before the server starts has its address at once, and the connections that arrive
    /// meanwhile wait in its queue to be answered once the server runs. The server closes it when it stops; when the
    /// start fails, it stays the caller's to close.
    /// </summary>
    public System.Net.Sockets.Socket? ListeningSocket { get; init; }

    public ServerSettings Settings { get; init; } = new();

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Receives each log line as well (tests read the e-mail codes here; the game forwards them to its console).</summary>
    public Action<string>? LogSink { get; init; }

    /// <summary>Also write the log to the standard console logger (the standalone program does).</summary>
    public bool ConsoleLog { get; init; }

    /// <summary>
    /// Serves the developer routes (the balance top-up, the test login, the piggy-bank reset) and pays the editor's
    /// test ads; without it those routes answer 404. On for a tester build of the program and for "--development".
    /// </summary>
    public bool Development { get; init; }
}
