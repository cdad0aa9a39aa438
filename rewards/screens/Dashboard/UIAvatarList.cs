/*
 * Rebuilds the whole avatar list whenever a catalogue record arrives, making one UIAvatarItem per
 * entry. Showing the page requests the catalogue together with the worn and owned avatars, which
 * the items need to choose their look.
 */
using System.Numerics;
using Capeline.Engine;

namespace Orvix.UI;

/// <summary>The player page's avatar shop: one entry per avatar of the platform's catalogue, in catalogue order.</summary>
public sealed class UIAvatarList : ServerDataListener<AvatarGet>
{
    public Prefab? template;
    public Transform? itemParent;
    public readonly List<UIAvatarItem> avatarItems = [];

    public override void OnRefresh(AvatarGet data)
    {
        foreach (var item in avatarItems)
            Destroy(item.EngineObject);
        avatarItems.Clear();
        // Without a template or parent the list stays empty, as the old items are already gone.
        if (template is null || itemParent is null)
            return;
        foreach (var avatar in data.list)
        {
            var copy = template.Instantiate(itemParent);
            copy.Transform.LocalScale = Vector3.One;
            copy.SetActive(true);
            var item = copy.GetComponent<UIAvatarItem>()!;
            item.Refresh(avatar);
            avatarItems.Add(item);
        }
    }

    protected override void OnEnable()
    {
        RefreshData(true);
        UserDataManager.RefreshData<AvatarGetCurrent>(0, null, null, true);
        UserDataManager.RefreshData<AvatarGetUser>(0, null, null, true);
    }
}
