namespace Capeline.Servers.Storage;

/// <summary>Another stand-in server holds the data folder; two servers on one database would overwrite each other.</summary>
public sealed class DataFolderInUseException(string message, Exception? inner = null) : IOException(message, inner);
