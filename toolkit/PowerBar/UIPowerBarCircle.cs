/*
 * Runs a timing game on an animated ring. The sweep reports the section it enters through
 * SetSection, Update turns a pointer press into AddMultiplier, and the press that brings
 * clickNumber to zero calls Complete, which freezes the animator and hands the mean to onComplete.
 * Enabling the component resets the round.
 */
using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;

namespace Capeline.Toolkit;

/// <summary>
/// A needle sweeping a ring of coloured sections: each tap collects the multipliers of the section under the needle,
/// and after the last tap the sweep stops and the average multiplier is reported.
/// </summary>
public partial class UIPowerBarCircle : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UIPowerBarCircle), ProcessLayer.Toolkit, static () => instance = null);

    public static UIPowerBarCircle? instance;

    public Action<float> onComplete = value => EngineConsole.Log("Click Power Bar = " + value.ToString(CultureInfo.InvariantCulture));

    public Sections currentSection;

    public int numberOfClicksNeeded = 3;

    public float moveSpeed = 1;

    public List<float> clickedMultipliers = [];

    public List<MultiplierAmount> multipliers = [];

    public Animator? animator;

    /// <summary>
    /// Taps left in the round, counting down from numberOfClicksNeeded.
    /// </summary>
    public int clickNumber;

    public bool completed;

    public void AddMultiplier()
    {
        // The loop does not stop at the first match, so a section listed twice adds two values for
        // one tap, and an unlisted section adds none.
        foreach (var entry in multipliers)
        {
            if (entry.section == currentSection)
            {
                clickedMultipliers.Add(entry.multiplier);
            }
        }

        HapticUtil.Haptic(HapticKind.MediumImpact);
        clickNumber -= 1;
        if (clickNumber == 0)
        {
            Complete();
        }
    }

    /// <summary>Reports the mean of the collected multipliers; 0 when no tap collected any.</summary>
    public void Complete()
    {
        // The mean is taken over collected values, not taps: three taps giving 1, 3 and nothing
        // average 2. The empty case is handled apart because Average throws on an empty list.
        var average = clickedMultipliers.Count == 0 ? 0 : clickedMultipliers.Average();
        completed = true;
        SetPlaybackSpeed(0);
        onComplete(average);
    }

    public void DoReset()
    {
        clickNumber = numberOfClicksNeeded;
        clickedMultipliers.Clear();
        completed = false;
    }

    public void SetSection(Sections section) => currentSection = section;

    public string GetPowerText() => currentSection switch
    {
        Sections.RED => "OK!",
        Sections.ORANGE => "GOOD!",
        Sections.YELLOW => "GREAT!",
        Sections.GREEN => "PERFECT!",
        _ => "",
    };

    protected override void Awake() => instance = this;

    protected override void OnEnable() => DoReset();

    protected override void Start()
    {
        // An animator assigned beforehand is kept; with none found, SetPlaybackSpeed does nothing
        // and taps still count.
        animator ??= GetComponent<Animator>();
        clickNumber = numberOfClicksNeeded;
        SetPlaybackSpeed(moveSpeed);
    }

    protected override void Update()
    {
        // The completed flag keeps presses after the last tap from adding values until DoReset
        // clears it.
        if (!completed && Input.GetPointerDown())
        {
            AddMultiplier();
        }
    }

    private void SetPlaybackSpeed(float speed)
    {
        if (animator is not null)
        {
            animator.Speed = speed;
        }
    }
}
