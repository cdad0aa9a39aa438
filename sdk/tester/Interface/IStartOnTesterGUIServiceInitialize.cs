namespace Brisken.TesterGUI;

/// <summary>A panel that wants to hear when the overlay service creates it and when it stops.</summary>
public interface IStartOnTesterGUIServiceInitialize
{
    /// <summary>Runs right after the panel was created.</summary>
    void OnInitialize();

    /// <summary>Runs when the overlay service is deinitialised.</summary>
    void OnDeinitialize();
}
