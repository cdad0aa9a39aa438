namespace Brisken.TesterGUI;

/// <summary>The tester overlay: shows and hides its window.</summary>
public interface ITesterGUIService : ICoreService
{
    /// <summary>Binds the overlay to a loaded window document.</summary>
    void AttachToDocument(Capeline.Engine.UIDocuments.UIDocument uiDocument);

    void Show();

    void Hide();

    /// <summary>Raised with true at every attach and with false at every hide; listeners combine their callback in.</summary>
    Action<bool>? OnVisibilityChanged { get; set; }

    /// <summary>Raised at every hide.</summary>
    Action? Hidden { get; set; }

    bool IsVisible { get; }

}
