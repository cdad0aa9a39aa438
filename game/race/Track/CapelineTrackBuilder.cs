/*
 * Picks the pieces for the base builder's chain and adds the jackpot section behind it. The base
 * BuildTrack calls SelectSegment for each index and then OnBuiltEndSegment, which in alternate
 * jackpot mode puts off BuildJackPotSection until the end piece is in builtTrack. The
 * jackpot-begin event calls the same method, and jackpotSpawned stops a second alternate piece
 * until a level or bonus completes. usedHeroes and lastPiece carry the earlier draws from one
 * SelectSegment call to the next.
 */
using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// The game's track builder: middle segments drawn from the squad's heroes (never the same piece twice
/// in a row), each hero's last piece at the end, and the jackpot section behind the finish.
/// </summary>
public sealed class CapelineTrackBuilder : SimpleTrackBuilder
{
    public const int MaxJackpotSegments = 40;
    private const int RepeatGuardTries = 200;

    public Transform? spawnParent;
    public Prefab? startSegment;
    public Prefab? endSegment;
    public Gradient colourProgression = new();
    public Prefab? trackToIgnoreForFirst;
    public Prefab? alternateJackPotPiece;
    public Prefab? lastPiece;
    public int totalMiddleSegments;
    public List<CapelineManager.Hero> usedHeroes = [];
    public bool SpawnPiecesForEachHero;
    public bool jackpotSpawned;

    public override Prefab? SelectSegment(SegmentPosition position, int index)
    {
        if (position == SegmentPosition.END)
        {
            return endSegment;
        }

        if (position == SegmentPosition.START)
        {
            return startSegment;
        }

        var squad = CapelineManager.instance?.heroesForLevel ?? [];
        if (squad.Count == 0)
        {
            EngineConsole.LogError("The track builder has no heroes for the level to draw segments from");
            return null;
        }

        var hero = squad.RandomItem();
        var last = GameManager.lastUnlockedHero;
        // Index 0 is the start piece, so middle index 1 takes customTrack[0]. With 3 custom
        // pieces, indices 1 to 3 come from here and index 4 falls through to the squad's draws.
        if (last is { useCustomTrack: true, completedCustomTrack: false } && !IgnoreOnboarding && index - 1 < last.customTrack.Count)
        {
            return last.customTrack[index - 1];
        }

        // Gives each squad hero one piece before the free draw below takes over. The loop redraws
        // until it hits a hero outside usedHeroes, so the squad must still hold one.
        if (SpawnPiecesForEachHero && usedHeroes.Count < squad.Count)
        {
            while (usedHeroes.Contains(hero))
            {
                hero = squad.RandomItem();
            }

            usedHeroes.Add(hero);
            return index == totalMiddleSegments && hero.lastTrackSegments.Count > 0
                ? hero.lastTrackSegments.RandomItem()
                : hero.trackSegments.RandomItem();
        }

        var segment = hero.trackSegments.RandomItem();
        var tries = 0;
        // Rejects a hero whose list contains the last piece at all, not just a draw equal to it,
        // so a redraw picks both hero and segment anew. The try limit ends the search when every
        // squad hero shares that piece, and the latest draw is then used.
        while (tries < RepeatGuardTries
            && ((lastPiece is not null && hero.trackSegments.Contains(lastPiece))
                || (index == 1 && segment == trackToIgnoreForFirst)))
        {
            hero = squad.RandomItem();
            segment = hero.trackSegments.RandomItem();
            tries++;
        }

        if (tries == RepeatGuardTries)
        {
            EngineConsole.LogError("The track builder reached an infinite loop when trying to find a different segment to the last one");
        }

        // Middle indices run from 1 to totalMiddleSegments, so with 5 middle segments this
        // replaces the draw at index 5.
        if (index == totalMiddleSegments && hero.lastTrackSegments.Count > 0)
        {
            segment = hero.lastTrackSegments.RandomItem();
        }

        lastPiece = segment;
        return segment;
    }

    public override void OnBuiltEndSegment(SimpleTrackSegment segment)
    {
        if (GameManager.instance is { useAlternateJackPot: true, useJackpotGame: true })
        {
            // The base calls this hook before it adds the end piece to builtTrack. Building at
            // once would measure the last middle piece instead and put the jackpot in the wrong
            // place.
            CInvoker.InvokeDelayed(() => BuildJackPotSection(false));
        }
    }

    public override void BuildTrack(Context context)
    {
        // Must be set before the base call, which runs SelectSegment and its test for the last
        // middle index.
        totalMiddleSegments = context.numSegments;
        base.BuildTrack(context);
    }

    public void BuildJackPotSection(bool wasLate)
    {
        if (builtTrack.Count == 0)
        {
            return;
        }

        // endPos is where the end piece begins, so adding that piece's own length gives the first
        // free spot: endPos at x 50 and an end piece 10 long put the jackpot at 60. This relies on
        // the end piece being last in builtTrack.
        var cursor = endPos + SegmentOf(builtTrack[^1]).Advance;
        if (GameManager.instance is { useAlternateJackPot: true })
        {
            // Both the delayed call after the build and the jackpot-begin event can reach this
            // point; the flag lets the first one place the piece and spawn the enemies.
            if (!jackpotSpawned && alternateJackPotPiece is not null)
            {
                builtTrack.Add(Place(alternateJackPotPiece, Transform, cursor));
                JackpotFightManager.instance?.SpawnEnemies(wasLate);
                jackpotSpawned = true;
            }

            return;
        }

        var hero = PlayerCharacter.CurrentHero ?? CapelineManager.instance?.heroesForLevel.FirstOrDefault();
        if (hero?.jackpotMiddleSegment is null || hero.jackpotEndSegment is null)
        {
            EngineConsole.LogError("The jackpot section needs the hero's middle and end pieces");
            return;
        }

        var won = GameManager.level;
        var count = JackpotSegmentCount(won);
        // Count is levels won plus 10, capped at 40: 5 levels give 15 segments, 30 or more give
        // 40.
        for (var i = 0; i < count; i++)
        {
            // A start piece takes slot 0 instead of adding a slot, so the count holds with or
            // without one.
            var template = i == 0 && hero.jackpotStartSegment is not null ? hero.jackpotStartSegment : hero.jackpotMiddleSegment;
            var copy = Place(template, spawnParent, cursor);
            if (copy.GetComponent<JackpotSegment>() is { } money)
            {
                // With 45 levels won, the third segment (i = 2) is worth 30 + 5 = 35.
                money.value = JackpotValue(i, won);
                if (money.amountText is not null)
                {
                    money.amountText.Text = "$" + money.value.ToString(CultureInfo.InvariantCulture);
                }

                // Divides by the maximum, not by this run's count, so a given step has the same
                // colour in every run; a run of 15 ends at 0.375 of the gradient.
                var colour = colourProgression.Evaluate((i + 1) / (float)MaxJackpotSegments);
                foreach (var mesh in money.meshesToChangeColor)
                {
                    // Keeps each mesh's own alpha and takes just the colour from the gradient.
                    mesh.Material.Color = colour with { A = mesh.Material.Color.A };
                }
            }

            builtTrack.Add(copy);
            cursor += SegmentOf(copy).Advance;
        }

        builtTrack.Add(Place(hero.jackpotEndSegment, spawnParent, cursor));
    }

    /// <summary>Money segments of the jackpot run after <paramref name="levelsWon"/> won levels.</summary>
    public static int JackpotSegmentCount(int levelsWon) => Math.Min(levelsWon + 10, MaxJackpotSegments);

    /// <summary>The worth of money segment <paramref name="i"/> (from 0): 10 per step, raised by the levels won past 40.</summary>
    public static int JackpotValue(int i, int levelsWon) => (10 * (i + 1)) + Math.Max(levelsWon - 40, 0);

    public void SetRemoteParameters() =>
        SpawnPiecesForEachHero = RaceRemote.GetBool("spawnPiecesForEachHero", SpawnPiecesForEachHero);

    protected override void Awake() => GameEvents.onReset += ForgetUsedHeroes;

    protected override void Start()
    {
        RaceRemote.ApplyWhenReady(SetRemoteParameters);
        GameEvents.onJackpotBegin += OnJackpotBegin;
        GameEvents.onLevelComplete += OnLevelComplete;
        GameEvents.onBonusComplete += OnBonusComplete;
    }

    protected override void OnDestroy()
    {
        // The events are static, so a handler left on them would still be called after this
        // builder is destroyed.
        GameEvents.onReset -= ForgetUsedHeroes;
        GameEvents.onJackpotBegin -= OnJackpotBegin;
        GameEvents.onLevelComplete -= OnLevelComplete;
        GameEvents.onBonusComplete -= OnBonusComplete;
        RaceRemote.StopApplying(SetRemoteParameters);
    }

    private static bool IgnoreOnboarding => GameManager.instance?.ignoreOnboarding ?? false;

    private static SimpleTrackSegment SegmentOf(EngineObject copy) =>
        copy.GetComponent<SimpleTrackSegment>() ?? throw new InvalidOperationException("'" + copy.Name + "' has no SimpleTrackSegment.");

    private void ForgetUsedHeroes() => usedHeroes.Clear();

    private void OnJackpotBegin()
    {
        BuildJackPotSection(true);
        if (GameManager.instance is { useAlternateJackPot: false } && jackpotSpawned)
        {
            CInvoker.InvokeDelayed(() => GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS), 0.1f);
        }
    }

    private void OnLevelComplete(LevelCompleteState state) => jackpotSpawned = false;

    private void OnBonusComplete() => jackpotSpawned = false;
}
