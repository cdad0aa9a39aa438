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

    /// <summary>Shows the frame-rate graph over the game, when the frame-rate counter runs.</summary>
    void ShowFPSCounter();

    void HideFPSCounter();

    /// <summary>Marks the newest position of the frame-rate graph.</summary>
    void PlaceFPSMarker(string description);

    /// <summary>Places the frame-rate graph; the rectangle is in fractions of the screen.</summary>
    void SetFPSPosition(Capeline.Engine.UI.Rect normalizedRect);
}
