using Capeline.Engine;

namespace Capeline.App.Startup;

/// <summary>Opens the files named on the command line before the first frame, so a bad one stops the run early.</summary>
internal static class StartupFiles
{
    /// <exception cref="StartupException">The script cannot be read or has a malformed line.</exception>
    public static InputScript LoadInputScript(string path)
    {
        try
        {
            return InputScript.Load(path);
        }
        catch (InputScriptException e)
        {
            throw new StartupException($"input script {path} {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"cannot read the input script {path}: {e.Message}", e);
        }
    }

    /// <exception cref="StartupException">The log file cannot be created (a folder stands there, or it is not writable).</exception>
    public static void OpenLogFile(string path)
    {
        try
        {
            EngineConsole.OpenLogFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"--log-file: cannot write the log file {path}: {e.Message}", e);
        }
    }

    /// <exception cref="StartupException">The recording file cannot be created.</exception>
    public static TextWriter CreateRecording(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { } folder)
                Directory.CreateDirectory(folder);
            return new StreamWriter(full, append: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"cannot create the input recording {path}: {e.Message}", e);
        }
    }
}
