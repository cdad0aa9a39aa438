using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Foldouts;

/// <summary>A collapsible section that keeps the last few lines a panel logs.</summary>
public interface ILogFoldout
{
    /// <summary>Whether each line starts with the time it was logged.</summary>
    bool LogTimes { get; set; }

    /// <summary>How many lines are kept.</summary>
    int Capacity { get; set; }

    /// <summary>Adds a line, dropping the oldest beyond <see cref="Capacity"/>.</summary>
    void Log(string message);

    /// <summary>Removes every line.</summary>
    void Clear();

    /// <summary>Logs a line marked as received.</summary>
    void LogIncoming(string message);

    /// <summary>Logs a line marked as sent.</summary>
    void LogSent(string message);

    /// <summary>The section's element.</summary>
    VisualElement GetVisualElement();
}
