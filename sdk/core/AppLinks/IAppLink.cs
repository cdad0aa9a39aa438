namespace Brisken.AppLinks;

/// <summary>An opened application link: host, whole text, query and the query's name/value pairs.</summary>
public interface IAppLink
{
    string Domain { get; }

    string FullPath { get; }

    /// <summary>The query with its leading "?", or empty.</summary>
    string RawQuery { get; }

    /// <summary>The query's pairs; <c>GetProperty(name)</c> gives a value as text, or none.</summary>
    PropertyTree ParsedQuery { get; }
}
