/*
 * Checks how tracks are assembled: a start piece, a number of middle pieces drawn from the squad's
 * heroes, an end piece, and later a jackpot section. The constructor loads a scene with a hero
 * manager and a builder and gives them a squad of three; tests may swap it with Squad. Pieces are
 * small made-up prefabs of known name and length, so the order can be read from names and the
 * places from lengths. The builder keeps lastPiece and usedHeroes between builds, so tests that
 * repeat builds clear what would carry over.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race;

public sealed class TrackBuilderTests : RaceTest
{
    private static readonly Prefab Start = Piece("start", 4f);
    private static readonly Prefab End = Piece("end", 6f);
    private readonly CapelineManager heroes;
    private readonly CapelineTrackBuilder builder;

    public TrackBuilderTests()
    {
        CapelineManager manager = null!;
        CapelineTrackBuilder track = null!;
        LoadScene(() =>
        {
            manager = new EngineObject("Heroes").AddComponent<CapelineManager>();
            var trackObject = new EngineObject("Track");
            // Away from the origin, so a track laid from zero and not from the builder's own place
            // would fail the position checks.
            trackObject.Transform.Position = new Vector3(2f, 0f, 0f);
            track = trackObject.AddComponent<CapelineTrackBuilder>();
            track.startSegment = Start;
            track.endSegment = End;
            track.spawnParent = new EngineObject("Jackpot").Transform;
        });
        heroes = manager;
        builder = track;
        // Done after the load, replacing both of the manager's lists. GRONK offers two pieces and
        // the others one each, so a different piece is available after any choice.
        Squad(Hero(HeroType.GRONK, Piece("wall", 10f), Piece("wall tall", 12f)), Hero(HeroType.MARIDO, Piece("pool", 8f)), Hero(HeroType.SOLARK, Piece("gap", 9f)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void N_middle_segments_give_n_plus_2_pieces_chained_along_x(int n)
    {
        builder.BuildTrack(new SimpleTrackBuilder.Context { numSegments = n, seed = 5 });

        var pieces = builder.builtTrack;
        Assert.Equal(n + 2, pieces.Count);
        Assert.Equal("start", pieces[0].Name);
        Assert.Equal("end", pieces[^1].Name);
        // Follows the chain from the builder's x of 2: the start piece is 4 long, so the first
        // middle piece must stand at 6, and each next one where the previous ends.
        var x = 2f;
        foreach (var piece in pieces)
        {
            Assert.Equal(new Vector3(x, 0f, 0f), piece.Transform.Position);
            Assert.Same(builder.Transform, piece.Transform.Parent);
            x += piece.GetComponent<SimpleTrackSegment>()!.Advance.X;
        }

        Assert.Equal(new Vector3(2f, 0f, 0f), builder.trackStartPosition);
        // The track's end position is where the end piece begins, not its far edge.
        Assert.Equal(pieces[^1].Transform.Position, builder.trackEndPosition);
    }

    [Fact]
    public void The_same_seed_heroes_and_last_piece_give_the_same_segments()
    {
        var runs = new List<string>();
        foreach (var seed in new[] { 42, 43, 42 })
        {
            // The last piece affects the next choice as well as the seed does, so it must be
            // cleared for two runs to be comparable.
            builder.lastPiece = null;
            builder.ClearTrack();
            builder.BuildTrack(new SimpleTrackBuilder.Context { numSegments = 8, seed = seed });
            runs.Add(string.Join(",", builder.builtTrack.Select(p => p.Name)));
        }

        Assert.Equal(runs[0], runs[2]);
        Assert.NotEqual(runs[0], runs[1]);
    }

    [Fact]
    public void A_middle_piece_never_repeats_the_one_before_it_while_other_heroes_offer_another()
    {
        for (var seed = 0; seed < 10; seed++)
        {
            builder.ClearTrack();
            builder.BuildTrack(new SimpleTrackBuilder.Context { numSegments = 6, seed = seed });
            // The start and end pieces are cut off, as the repeat rule concerns the middle ones.
            var middles = builder.builtTrack.Skip(1).SkipLast(1).Select(p => p.Name).ToList();
            for (var i = 1; i < middles.Count; i++)
            {
                Assert.NotEqual(middles[i - 1], middles[i]);
            }
        }

        // The guard logs an error when it gives up, so an empty log shows that each difference
        // came from a real alternative.
        Assert.Empty(LoggedAs(LogKind.Error));
    }

    [Fact]
    public void A_squad_with_one_piece_gives_up_the_repeat_guard_with_an_error()
    {
        Squad(Hero(HeroType.MARIDO, Piece("pool", 8f)));

        builder.BuildTrack(new SimpleTrackBuilder.Context { numSegments = 3, seed = 1 });

        Assert.Equal(["start", "pool", "pool", "pool", "end"], builder.builtTrack.Select(p => p.Name));
        // The first pool has nothing to repeat; the second and third each exhaust the guard, which
        // makes two errors for three pieces.
        Assert.Equal(2, LoggedAs(LogKind.Error).Count(m => m.Contains("infinite loop", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_last_middle_piece_comes_from_the_heroes_last_pieces_and_the_first_avoids_the_ignored_one()
    {
        var finale = Piece("finale", 5f);
        var gap = Piece("gap", 9f);
        Squad(Hero(HeroType.GRONK, Piece("wall", 10f), gap, finale), Hero(HeroType.MARIDO, Piece("pool", 8f), gap));
        // Both heroes get the same finale, so the last middle piece is certain whichever hero is
        // drawn.
        heroes.heroesForLevel.ForEach(h => h.lastTrackSegments = [finale]);
        // Both heroes also offer the gap, so it would turn up first for some seeds if it were not
        // ignored.
        builder.trackToIgnoreForFirst = gap;

        for (var seed = 0; seed < 10; seed++)
        {
            builder.ClearTrack();
            builder.lastPiece = null;
            builder.BuildTrack(new SimpleTrackBuilder.Context { numSegments = 4, seed = seed });
            Assert.NotEqual("gap", builder.builtTrack[1].Name);
            Assert.Equal("finale", builder.builtTrack[^2].Name);
        }
    }

    [Fact]
    public void In_per_hero_mode_the_first_middle_pieces_come_from_different_heroes()
    {
        builder.SpawnPiecesForEachHero = true;
        for (var seed = 0; seed < 10; seed++)
        {
            // Used heroes outlast a build and ClearTrack is not relied on to forget them;
            // leftovers would count as taken in the next round.
            builder.usedHeroes.Clear();
            builder.ClearTrack();
            builder.BuildTrack(new SimpleTrackBuilder.Context { numSegments = 5, seed = seed });

            Assert.Equal(3, builder.usedHeroes.Distinct().Count());
            // Three heroes can give only three different owners, so with five middle pieces just
            // the first three are compared.
            var firstThree = builder.builtTrack.Skip(1).Take(3).Select(p => OwnerOf(p.Name)).ToList();
            Assert.Equal(3, firstThree.Distinct().Count());
        }
    }

    [Fact]
    public void Used_heroes_are_forgotten_at_every_reset()
    {
        builder.SpawnPiecesForEachHero = true;
        builder.BuildTrack(new SimpleTrackBuilder.Context { numSegments = 3, seed = 3 });
        Assert.NotEmpty(builder.usedHeroes);

        // The builder is not called directly; it has to react to the reset event.
        GameEvents.EnterReset();

        Assert.Empty(builder.usedHeroes);
    }

    /// <summary>
    /// Progress is the share of the 24 units from x 2 to x 26: at x 14 it is 12 / 24 = 0.5. Values
    /// outside are held to 0 and 1, and the racer's height and lane play no part.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(14f, 0.5f)]
    [InlineData(26f, 1f)]
    [InlineData(100f, 1f)]
    public void Progress_runs_from_0_at_the_start_to_1_where_the_end_piece_begins(float x, float expected)
    {
        builder.startPos = new Vector3(2f, 0f, 0f);
        builder.endPos = new Vector3(26f, 0f, 0f);
        var racer = new EngineObject("Racer");
        racer.Transform.Position = new Vector3(x, 3f, -1f);

        Assert.Equal(expected, builder.GetProgress(racer), 4);
        // With start and end in one place there is no length to divide by, and the answer must be
        // 0 and not NaN.
        builder.endPos = builder.startPos;
        Assert.Equal(0f, builder.GetProgress(racer));
    }

    /// <summary>
    /// Neighbouring values differ by 10, so ten pieces run from 10 to 100 and forty from 10 to 400.
    /// The count stops at 40; at 45 levels won the first value is up to 15 instead, and the last is
    /// 15 + 39 * 10 = 405.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10, 100)]
    [InlineData(35, 40, 10, 400)]
    [InlineData(45, 40, 15, 405)]
    public void The_jackpot_section_grows_with_the_levels_won_and_carries_rising_values(int levelsWon, int count, int first, int last)
    {
        GameManager.level = levelsWon;
        var hero = heroes.heroesForLevel[0];
        hero.jackpotStartSegment = MoneyPiece("jackpot start");
        hero.jackpotMiddleSegment = MoneyPiece("money");
        hero.jackpotEndSegment = Piece("chest", 4f);
        builder.colourProgression = new Gradient(new Color(0f, 1f, 0f), new Color(1f, 0f, 0f));
        builder.BuildTrack(new SimpleTrackBuilder.Context { numSegments = 2, seed = 1 });
        // Length and far end are taken before the jackpot section is built, because its pieces
        // join the same list and the last entry then changes.
        var trackLength = builder.builtTrack.Count;
        var farEnd = builder.trackEndPosition + builder.builtTrack[^1].GetComponent<SimpleTrackSegment>()!.Advance;

        builder.BuildJackPotSection(false);

        var money = builder.builtTrack.Skip(trackLength).SkipLast(1).Select(p => p.GetComponent<JackpotSegment>()!).ToList();
        Assert.Equal(count, money.Count);
        Assert.Equal("jackpot start", money[0].Name);
        Assert.Equal(first, money[0].value);
        Assert.Equal(last, money[^1].value);
        Assert.Equal("$" + last, money[^1].amountText!.Text);
        Assert.Equal(farEnd, money[0].Transform.Position);
        Assert.Same(builder.spawnParent, money[0].Transform.Parent);
        // The colour follows the piece's place out of 40, not out of the section's own length: ten
        // pieces end a quarter of the way along the gradient. Only the hue is replaced; the slab
        // keeps its alpha of 0.5.
        Assert.Equal(builder.colourProgression.Evaluate(count / 40f) with { A = 0.5f }, money[^1].meshesToChangeColor[0].Material.Color);
        Assert.Equal("chest", builder.builtTrack[^1].Name);
        // Money pieces are 3 long, so the chest starts 3 beyond the last one.
        Assert.Equal(money[^1].Transform.Position.X + 3f, builder.builtTrack[^1].Transform.Position.X, 4);

        builder.ClearTrack();
        // The step comes before the IsAlive check, so the objects may go during the next frame and
        // not at the call itself.
        Engine.Step();
        Assert.Empty(builder.builtTrack);
        Assert.False(money[0].IsAlive);
    }

    [Fact]
    public void The_base_builder_cannot_choose_segments()
    {
        var plain = new EngineObject("Plain").AddComponent<SimpleTrackBuilder>();

        // The base class has no way to pick a middle piece, so it must log the error and build
        // nothing at all.
        plain.BuildTrack(new SimpleTrackBuilder.Context { numSegments = 2 });

        Assert.Empty(plain.builtTrack);
        Assert.Contains("You are using the base SimpleTrackBuilder class! You should inherit from this class for your track builder", LoggedAs(LogKind.Error));
    }

    [Fact]
    public void The_bonus_builder_alternates_flat_and_wall_pieces()
    {
        var bonus = new EngineObject("Bonus").AddComponent<BonusLevelTrackBuilder>();
        bonus.startSegment = Start;
        bonus.endSegment = End;
        bonus.flatSegment = Piece("flat", 5f);
        bonus.wallSegment = Piece("wall", 5f);

        // No seed is given, as the order is fixed: flat first, then wall, in turn.
        bonus.BuildTrack(new SimpleTrackBuilder.Context { numSegments = 4 });

        Assert.Equal(["start", "flat", "wall", "flat", "wall", "end"], bonus.builtTrack.Select(p => p.Name));
    }

    /// <summary>
    /// Holds only for the squad made in the constructor. Both wall pieces fall to the default, so a
    /// new piece of another hero needs its own case here.
    /// </summary>
    private static string OwnerOf(string piece) => piece switch
    {
        "pool" => "MARIDO",
        "gap" => "SOLARK",
        _ => "GRONK",
    };

    /// <summary>
    /// Each instantiation runs the callback and makes fresh objects. The end point lies the given
    /// length along x from the start point, which sets where the next piece goes.
    /// </summary>
    private static Prefab Piece(string name, float length) => new(name, () =>
    {
        var o = new EngineObject(name);
        var segment = o.AddComponent<SimpleTrackSegment>();
        segment.startPoint = Child(o, "start point", Vector3.Zero);
        segment.endPoint = Child(o, "end point", new Vector3(length, 0f, 0f));
        return o;
    });

    /// <summary>
    /// Wraps a plain piece of length 3 and adds what the jackpot code writes to: a label for the
    /// amount and a slab for the colour. The slab starts half transparent, so a test can see that
    /// recolouring leaves the alpha alone.
    /// </summary>
    private static Prefab MoneyPiece(string name) => new(name, () =>
    {
        var o = Piece(name, 3f).Instantiate();
        var money = o.AddComponent<JackpotSegment>();
        money.amountText = Child(o, "label", Vector3.UnitY).EngineObject.AddComponent<WorldText>();
        var slab = Child(o, "slab", Vector3.Zero).EngineObject.AddComponent<MeshRenderer>();
        slab.SharedMaterial = Material.WithColor(new Color(1f, 1f, 1f, 0.5f));
        money.meshesToChangeColor.Add(slab);
        return o;
    });

    private static Transform Child(EngineObject parent, string name, Vector3 at)
    {
        var child = new EngineObject(name);
        // Parented before the local position is set, so the offset is measured from the parent and
        // moves along with it.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = at;
        return child.Transform;
    }

    /// <summary>
    /// No plays are required, so the hero counts as unlocked from the start.
    /// </summary>
    private static CapelineManager.Hero Hero(HeroType type, params Prefab[] segments) =>
        new() { type = type, requiredPlaysToUnlock = 0, trackSegments = [.. segments] };

    /// <summary>
    /// Gives the roster and the squad separate lists that share the same hero objects: adding to
    /// one leaves the other alone, but a change to a hero shows in both.
    /// </summary>
    private void Squad(params CapelineManager.Hero[] squad)
    {
        heroes.heroes = [.. squad];
        heroes.heroesForLevel = [.. squad];
    }
}
