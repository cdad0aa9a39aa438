namespace Capeline.Engine;

/// <summary>The data folder cannot be used: its path names something other than a folder, or it cannot be made.</summary>
public sealed class DataFolderException(string message) : Exception(message);
