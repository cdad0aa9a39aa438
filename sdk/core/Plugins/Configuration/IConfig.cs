namespace Brisken.Plugins.Configuration;

/// <summary>The remote parameters of the plugins service.</summary>
public interface IConfig
{
    /// <summary>Raised each time new remote parameters have arrived.</summary>
    event Action? NewConfigDownloaded;

    /// <summary>The parameter's text, or <paramref name="defaultValue"/> when it is absent.</summary>
    string GetParameter(string key, string defaultValue);
}
