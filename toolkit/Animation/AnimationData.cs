using Capeline.Engine;
using Capeline.Engine.Animation;

namespace Capeline.Toolkit;

/// <summary>One named animation of a preset: the controller state to play, its length and the props it shows.</summary>
public class AnimationData
{
    public string type = "";

    public string sequenceName = "";

    public float clipLength;

    public List<AnimationEquip> equipItems = [];

    public float speed = -1;

    /// <summary>Makes each prop from its template and attaches it under its bone, keeping its local placement.</summary>
    public void Initialize(Animator animator)
    {
        foreach (var equip in equipItems)
        {
            if (equip.template is null)
            {
                continue;
            }

            equip.item = equip.template.Instantiate();
            var bone = animator.GetBoneTransform(equip.bone) ?? animator.Transform;
            equip.item.Transform.SetParent(bone, worldPositionStays: false);
        }
    }

    public void OnPlay() => SetItemsActive(true);

    public void OnCancel() => SetItemsActive(false);

    private void SetItemsActive(bool active)
    {
        foreach (var equip in equipItems)
        {
            if (EngineObject.Alive(equip.item))
            {
                equip.item!.SetActive(active);
            }
        }
    }
}
