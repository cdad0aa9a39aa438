/*
 * Dresses a character from named body parts and plays its reactions by combining a face texture,
 * an animator trigger and, for crying, a tears object. AutoFill builds the part lists from the
 * containers' children, and RefreshStyle matches those lists against style, so call it after
 * changing either. A reaction stores its callback, which OnAnimationFinished later releases. Idle
 * hides the tears and clears isCrying.
 */
using System.Collections;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Rendering;

namespace Capeline.Toolkit;

/// <summary>
/// A stylable cartoon person: body parts chosen by name, a face drawn by swapping the expression plate's texture,
/// and sad, crying and happy reactions with a random face and animation variant; tears fade in while crying.
/// </summary>
public class CasualCharacter : Component
{
    public const float CryingCallbackSeconds = 2;

    public Animator? anim;

    public Transform? hairAuto;

    public Transform? hatsAuto;

    public Transform? shirtsAuto;

    public Transform? pantsAuto;

    public Transform? shoesAuto;

    public Transform? outfitsAuto;

    public List<BodyPart> hair = [];

    public List<BodyPart> hats = [];

    public List<BodyPart> shirts = [];

    public List<BodyPart> pants = [];

    public List<BodyPart> shoes = [];

    public List<BodyPart> outfits = [];

    public Style style = new();

    public List<Expression> expressions = [];

    public Renderer? expressionPlate;

    public EngineObject? tears;

    public Action? callback;

    /// <summary>
    /// Each name here and in the two lists below must match an entry of expressions, or
    /// SetExpresion throws when that name is drawn.
    /// </summary>
    public List<string> sadExpressions = ["angry1", "angry2", "angry3", "shock1", "shock2"];

    public List<string> cryingExpressions = ["cry1", "cry2", "cry3"];

    public List<string> happyExpressions = ["laugh1", "laugh2"];

    public bool isCrying { get; set; }

    public void RefreshStyle()
    {
        Show(hair, style.hair);
        Show(hats, style.hat);
        Show(shirts, style.shirt);
        Show(pants, style.pants);
        Show(shoes, style.shoes);
        Show(outfits, style.outfit);
    }

    /// <summary>
    /// Replaces all six lists, so entries added by hand are lost and a kind without a container
    /// ends up empty.
    /// </summary>
    public void AutoFill()
    {
        hair = Fill(hairAuto);
        hats = Fill(hatsAuto);
        shirts = Fill(shirtsAuto);
        pants = Fill(pantsAuto);
        shoes = Fill(shoesAuto);
        outfits = Fill(outfitsAuto);
    }

    /// <summary>
    /// Throws on an unknown id before the plate is touched; among expressions sharing a name, the
    /// first wins.
    /// </summary>
    public void SetExpresion(string id)
    {
        var expression = expressions.Find(e => e.name == id) ?? throw new ArgumentException($"No expression is named '{id}'.", nameof(id));
        expressionPlate?.Material.SetTexture(Material.MainTextureProperty, expression.texture);
    }

    public void DoSadReaction(bool crying, Action? callback)
    {
        // Replaces a callback still waiting from an earlier reaction, even with null, so the
        // finish event no longer calls the old one.
        this.callback = callback;
        if (!crying)
        {
            SetExpresion(sadExpressions.RandomItem());
            // The variant is set before the trigger so that the transition it fires already sees
            // the new number.
            anim?.SetInteger("Animation", EngineRandom.Range(0, 13));
            anim?.SetTrigger("Sad");
            return;
        }

        SetExpresion(cryingExpressions.RandomItem());
        anim?.SetInteger("Animation", EngineRandom.Range(0, 1));
        anim?.SetTrigger("Crying");
        tears?.SetActive(true);
        StartRoutine(FadeTears(0, 1));
        isCrying = true;
        if (callback is not null)
        {
            StartRoutine(CallAfterCrying(callback));
        }
    }

    public void DoHappyReaction(Action? callback)
    {
        this.callback = callback;
        SetExpresion(happyExpressions.RandomItem());
        anim?.SetInteger("Animation", EngineRandom.Range(0, 2));
        anim?.SetTrigger("Happy");
    }

    public void Idle()
    {
        anim?.CrossFade("Idle", 0.5f);
        tears?.SetActive(false);
        isCrying = false;
    }

    public void HappyJump() => anim?.Play("Joyful Jump");

    public void PlayAnimation(string sequence) => anim?.Play(sequence);

    /// <summary>The target of the reaction clips' finish event.</summary>
    public void OnAnimationFinished()
    {
        // The field is emptied before the call, so a callback that starts another reaction does
        // not wipe the one that reaction stores.
        var pending = callback;
        callback = null;
        pending?.Invoke();
    }

    /// <summary>
    /// Overrides any animator assigned beforehand; while anim is null, faces and tears still change
    /// but no animation plays.
    /// </summary>
    protected override void Awake() => anim = GetComponent<Animator>();

    private static void Show(List<BodyPart> parts, string name)
    {
        foreach (var part in parts)
        {
            // Parts sharing the wanted name are all shown, and a name that no part has hides the
            // whole kind.
            part.part?.SetActive(part.name == name);
        }
    }

    private static List<BodyPart> Fill(Transform? container)
    {
        var parts = new List<BodyPart>();
        if (container is null)
        {
            return parts;
        }

        foreach (var child in container.Children)
        {
            // The object's name becomes the key compared with style, so renaming the object
            // changes which style selects it.
            parts.Add(new BodyPart { name = child.EngineObject.Name, part = child.EngineObject });
        }

        return parts;
    }

    // The crying callback is called after 2 s even when the clip's finish event has already called it.
    private static IEnumerator CallAfterCrying(Action callback)
    {
        yield return new WaitForSecondsRealtime(CryingCallbackSeconds);
        callback();
    }

    private IEnumerator FadeTears(float from, float to)
    {
        var material = tears?.GetComponent<Renderer>()?.Material;
        var t = 0f;
        while (t < 1)
        {
            // Adds 0.5 per second, so a fade lasts about 2 seconds: after 1 second t is 0.5 and
            // _Clip is halfway. The last step may overshoot, say to 1.01, and the clamp below then
            // lands exactly on the target.
            t += Time.DeltaTime * 0.5f;
            material?.SetFloat("_Clip", from + (Math.Clamp(t, 0, 1) * (to - from)));
            yield return new WaitForEndOfFrame();
        }
    }
}
