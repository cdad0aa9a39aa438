using Microsoft.Extensions.Logging;

namespace Capeline.Servers.Hosting;

/// <summary>
/// The server's own log lines. Tokens, keys and signatures never go in; one-time e-mail codes do,
/// because no mail leaves this machine and the developer reads them here.
/// </summary>
public sealed class ServerLog(ILogger logger, Action<string>? sink)
{
    public void Info(string line)
    {
        logger.LogInformation("{Line}", line);
        sink?.Invoke(line);
    }

    public void Error(string line, Exception? error = null)
    {
        logger.LogError(error, "{Line}", line);
        sink?.Invoke(error is null ? line : $"{line}: {error.GetType().Name}: {error.Message}");
    }
}
