namespace Capeline.Device.Screen;

/// <summary>Something the simulated phone draws over the game (an ad, a dialog, a panel); it takes the input while up.</summary>
public abstract class DeviceOverlay
{
    /// <summary>Heading shown on the overlay.</summary>
    public abstract string Title { get; }

    /// <summary>Set once the overlay has left the screen.</summary>
    public bool IsClosed { get; internal set; }
}
