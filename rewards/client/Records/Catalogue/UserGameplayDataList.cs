namespace Orvix;

/// <summary>The player's play data for each of the platform's games.</summary>
public sealed class UserGameplayDataList : ServerGetList<GamePlayData>
{
    public List<GamePlayData> list = [];

    public override string GetRequestURL() => "fetchUserGamePlayData";

    public override List<GamePlayData> GetList() => list;

    public bool Get_HasID(string id) => list.Exists(item => item.GetID() == id);
}
