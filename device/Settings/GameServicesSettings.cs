namespace Capeline.Device.Settings;

/// <summary>The simulated game-services platform and its local player.</summary>
public sealed class GameServicesSettings
{
    /// <summary>Whether the silent sign-in at start succeeds (manual sign-in always offers the player).</summary>
    public bool SignedIn { get; set; } = true;

    public string PlayerName { get; set; } = "Local Player";

    public string PlayerId { get; set; } = "g0000000001";

    /// <summary>Signs the server auth codes; the stand-in back end checks them with the same secret.</summary>
    public string ServerCodeSecret { get; set; } = "capeline-local-game-services";
}
