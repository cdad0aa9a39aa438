/*
 * Shows onboarding steps one at a time over the base screen. Awake publishes the canvas through
 * the static instance and puts the boxes away; Show then opens the screen, retires the box held in
 * current and fills the one that matches the step. The field current carries the open box from one
 * step to the next.
 */
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The onboarding's overlay: it dims the screen and shows a step's instruction in the speech box placed where the step asks.</summary>
public sealed class onBoardingCanvas : BaseUIScreen
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(onBoardingCanvas), ProcessLayer.RewardsScreens, ResetForTests);

    public static onBoardingCanvas? instance;

    public readonly List<OrvyTextAlign> alignments = [];
    public OrvyTextAlign? current;

    /// <summary>One speech box: where it stands, its text, its object and its animator ("Show", "Hide", "Idle").</summary>
    public sealed class OrvyTextAlign
    {
        public TextBoxAlign alignment;
        public Label? textBox;
        public EngineObject? setup;
        public Animator? anim;
    }

    public void Show(OnboardingStep step)
    {
        // This is the inherited overload that opens the screen itself, not a recursive call.
        Show(false);
        if (current is not null)
        {
            current.setup?.SetActive(false);
            current.anim?.Play(ScreenStates.Hide, 0, 0f);
        }

        foreach (var box in alignments)
        {
            if (box.alignment != step.textBoxAlign)
                continue;
            if (box.textBox is not null)
                box.textBox.Text = step.instruction;
            box.setup?.SetActive(true);
            if (box.anim is not null)
            {
                box.anim.Speed = 1f;
                box.anim.Play(ScreenStates.Show, 0, 0f);
            }

            // Remembered so the next step can put this box away; when no box matches, the old
            // value stays.
            current = box;
        }
    }

    public override void ShowAnim() => PlayShowState();

    public override void HideAnim() => PlayHideState();

    internal static void ResetForTests() => instance = null;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
        foreach (var box in alignments)
        {
            box.setup?.SetActive(false);
            box.anim?.Play(ScreenStates.Idle, 0, 0f);
        }
    }

    protected override void OnDestroy()
    {
        // Cleared only while it still points here, so a newer canvas that took the field over
        // keeps it.
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
