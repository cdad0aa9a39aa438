/*
 * Carries play times and claim state for one game, as the server sends them.
 */
namespace Orvix;

/// <summary>The player's play data for one of the platform's games.</summary>
public sealed class GamePlayData : ServerGetListItem
{
    public string gameId = "";
    public float totalPlayTime;
    public float verifiedPlayTime;
    public float unverfiedPlayTime;
    public float dailyPlayTime;
    public string lastClaim = "";
    public bool claimed;
    public string userId = "";
    public string createdAt = "";
    public string updatedAt = "";

    /// <summary>
    /// The record is identified by its game, so it can be looked up with a catalogue game's id.
    /// </summary>
    public override string GetID() => gameId;

    public override void OnCreatedOrRefreshed()
    {
    }
}
