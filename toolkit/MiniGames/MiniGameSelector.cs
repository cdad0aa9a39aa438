namespace Capeline.Toolkit;

/// <summary>The play order of the mini-games, by id.</summary>
public class MiniGameSelector
{
    public List<MiniGameIDReference> gameOrder = [];
}
