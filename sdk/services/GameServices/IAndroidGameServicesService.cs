namespace Brisken.GameServices;

/// <summary>The Android game services, which can also hand the game's back end a one-time access code.</summary>
public interface IAndroidGameServicesService : IGameServicesService
{
    /// <summary>Asks for a server-side access code; <paramref name="callback"/> gets it, or the empty string when signed out.</summary>
    void RequestServerSideAccess(bool forceRefreshToken, Action<string>? callback);
}
