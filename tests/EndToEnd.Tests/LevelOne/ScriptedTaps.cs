using System.Numerics;
using Capeline.Device;
using Capeline.Device.Screen;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace EndToEnd.Tests.LevelOne;

/// <summary>
/// Plays level 1 the way a player's finger would and writes every touch as an input-script line: the start
/// tap, a tap on the right hero's button before each obstacle, holding the screen through the jackpot fill,
/// the collect tap. It only reads the game to decide; its touches reach the game through the input state,
/// exactly as the script's will when the program replays it.
/// </summary>
internal sealed class ScriptedTaps : IFrameSystem
{
    private const float LookAhead = 2.5f;
    private const int TapGapFrames = 12;

    private readonly List<string> lines = [InputScriptFormat.Header];
    private readonly List<(float Start, float End, SuperPower Power)> tests = [];
    private int frame = -1;
    private int nextTest;
    private int lastTap = -100;
    private bool started;
    private bool holding;
    private bool collected;
    private InputEvent? pendingUp;
    private FullScreenAdOverlay? openAd;
    private int openAdFrame;

    public int Order => int.MinValue + 1;

    public IReadOnlyList<string> Lines => lines;

    public int? MainScreenFrame { get; private set; }

    public int? RaceFrame { get; private set; }

    public int? CompleteFrame { get; private set; }

    /// <summary>The frame the main screen of the next level was back up after collecting.</summary>
    public int? NextLevelFrame { get; private set; }

    public double Payout { get; private set; }

    /// <summary>A bound on the run, in frames; the run ends there if the level never finishes.</summary>
    public int FrameLimit { get; init; } = 9000;

    /// <summary>Collect through the rewarded multiplier when it is offered.</summary>
    public bool CollectWithAd { get; init; }

    /// <summary>The frames at which a simulated full-screen ad opened, and whether it was rewarded.</summary>
    public List<(int Frame, bool Rewarded)> AdsOpened { get; } = [];

    /// <summary>The frame at which a banner of the simulated network was first on screen.</summary>
    public int? BannerFrame { get; private set; }

    public void OnInput(Engine engine)
    {
        frame++;
        if (frame == NextLevelFrame || frame >= FrameLimit)
        {
            engine.Quit();
            return;
        }

        if (pendingUp is { } up)
        {
            pendingUp = null;
            Send(up);
            return;
        }

        if (DeviceLayer.Current is { } device)
        {
            if (device.Screen.VisibleBanner is not null)
            {
                BannerFrame ??= frame;
            }

            if (device.Screen.Find<FullScreenAdOverlay>() is { } ad)
            {
                WatchAd(ad);
                return;
            }
        }

        switch (GameEvents.gameState)
        {
            case GameState.MENU:
                OnMenu();
                break;
            case GameState.PLAYING:
                OnRace();
                break;
            case GameState.JACKPOT_FILL:
                if (!holding)
                {
                    holding = true;
                    Send(InputEvent.PointerDown(270, 480));
                }

                break;
            case GameState.JACKPOT:
                if (holding)
                {
                    holding = false;
                    Send(InputEvent.PointerUp(270, 480));
                }

                break;
            case GameState.COMPLETE:
                OnComplete();
                break;
        }
    }

    private void OnMenu()
    {
        if (UIMainScreen.instance is not { isVisible: true } main || main.buttons.Count == 0 || !main.buttons[0].Interactable)
        {
            return;
        }

        MainScreenFrame ??= frame;
        if (collected)
        {
            NextLevelFrame ??= frame + 40;
            return;
        }

        if (!started && frame >= MainScreenFrame + 30)
        {
            started = true;
            Tap(new Vector2(270, 600));
        }
    }

    private void OnRace()
    {
        if (tests.Count == 0 && nextTest == 0)
        {
            CollectTests();
        }

        RaceFrame ??= frame + 240;
        if (PlayerCharacter.instance is not { } player || !player.IsAlive || frame - lastTap < TapGapFrames)
        {
            return;
        }

        // A new player is taught at the first obstacle: the race stands still until the taught hero is tapped.
        if (GameManager.startedOnBoarding && GameManager.currentOnboardingHero is { } taught)
        {
            if (UIActionButton.buttons.FirstOrDefault(b => b.hero?.type == taught.type)?.button is { } lesson)
            {
                Tap(CentreOf(lesson));
            }

            return;
        }

        var x = player.Transform.Position.X;
        while (nextTest < tests.Count && tests[nextTest].End < x)
        {
            nextTest++;
        }

        if (nextTest == tests.Count || tests[nextTest].Start - x > LookAhead || player.HasSuperpower(tests[nextTest].Power) || !player.allowHeroChange)
        {
            return;
        }

        var power = tests[nextTest].Power;
        var button = UIActionButton.buttons.FirstOrDefault(b => b.hero is { } h && (h.record.superPowers & power) != 0);
        if (button?.button is { } target)
        {
            Tap(CentreOf(target));
        }
    }

    private void OnComplete()
    {
        if (UICompleteScreen.instance is not { isVisible: true } complete || collected)
        {
            return;
        }

        CompleteFrame ??= frame + 70;
        if (frame < CompleteFrame || complete.collectButton is not { Interactable: true } collect || !collect.EngineObject.ActiveInHierarchy)
        {
            return;
        }

        collected = true;
        Payout = complete.moneyEarned;
        if (CollectWithAd && complete.collectButton3xAd is { ActiveInHierarchy: true } multiplier && multiplier.GetComponent<Button>() is { } withAd)
        {
            Payout *= 3;
            Tap(CentreOf(withAd));
            return;
        }

        Tap(CentreOf(collect));
    }

    // The ad is watched to its end, then closed with its close button (top right).
    private void WatchAd(FullScreenAdOverlay ad)
    {
        if (!ReferenceEquals(openAd, ad))
        {
            openAd = ad;
            openAdFrame = frame;
            AdsOpened.Add((frame, ad.IsRewarded));
        }

        if (frame - openAdFrame >= (int)((ad.WatchSeconds + 1) * 60) && frame - lastTap >= TapGapFrames)
        {
            Tap(new Vector2(485, 55));
        }
    }

    private void CollectTests()
    {
        PhysicsWorld.Current.Sync();
        foreach (var test in EngineObject.FindObjectsOfType<IPowerTest>())
        {
            if (test is Component component && component.GetComponent<Collider>() is { IsTrigger: true } trigger)
            {
                var bounds = trigger.Bounds;
                tests.Add((bounds.Min.X, bounds.Max.X, test.TestedPower));
            }
        }

        tests.Sort((a, b) => a.Start.CompareTo(b.Start));
    }

    // Canvas world space is window pixels with y up; the script's are y down.
    private static Vector2 CentreOf(Button button)
    {
        var corners = button.GetComponent<RectTransform>()!.GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2f;
        var height = UiSystem.Current?.ScreenSize.Y ?? 960f;
        return new Vector2(centre.X, height - centre.Y);
    }

    private void Tap(Vector2 at)
    {
        lastTap = frame;
        Send(InputEvent.PointerDown(at.X, at.Y));
        pendingUp = InputEvent.PointerUp(at.X, at.Y);
    }

    private void Send(InputEvent e)
    {
        Input.State.BeginFrame([e]);
        lines.Add(InputScriptFormat.FormatLine(new InputScriptEntry(frame, e)));
    }
}
