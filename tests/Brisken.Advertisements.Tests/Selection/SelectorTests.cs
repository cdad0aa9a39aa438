/*
 * Checks which source the first-ready, cross-promotion-first and cross-promotion-last selectors
 * return, and which sources they prepare on the way. Text descriptions are turned into scripted
 * sources, a selector is picked by name, and its answer is read after a few frames. A separate
 * test follows a preparation that loses the race against another source.
 */
using Brisken.Advertisements.Selectors;
using Brisken.Advertisements.Tests.Support;

namespace Brisken.Advertisements.Tests.Selection;

public sealed class SelectorTests
{
    private const string FallbackLine = "[Advertisements:CrossPromoFirstSelector] CrossPromo provider was not ready, falling back to default provider.";

    // Sources as "kind:behaviour": m = mediation, c = cross-promotion; ready = holds an ad,
    // gets = gets ready when prepared, fails = its prepare fails.
    public static TheoryData<string, string, int, string, bool> Cases => new()
    {
        { "first-ready", "m:fails m:ready", 1, "", false },
        { "first-ready", "m:fails m:gets", 1, "0 1", false },
        { "first-ready", "m:fails c:fails", -1, "0 1", false },
        { "cross-first", "m:fails m:gets", 1, "0 1", false },
        { "cross-first", "m:ready c:gets", 1, "1", false },
        { "cross-first", "m:ready c:fails", 0, "1", true },
        { "cross-last", "c:ready m:gets", 1, "1", false },
        { "cross-last", "m:fails c:ready", 1, "0", false },
        { "cross-last", "c:fails", -1, "0", false },
        { "first-ready", "", -1, "", false },
        { "cross-first", "", -1, "", false },
        { "cross-last", "", -1, "", false },
    };

    /// <summary>
    /// A row gives the index of the expected source (-1 for null), the indexes of the prepared
    /// sources and whether the fallback is logged. In "m:ready c:fails" cross-first prepares only
    /// source 1, sees it fail and falls back to source 0. Cross-last passes over a ready
    /// cross-promotion while a mediation can still get ready.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_selector_answers_as_its_rule_says(string selectorName, string sources, int expected, string prepared, bool fellBack)
    {
        using var env = new AdsEnvironment(string.Empty);
        // Removing empty entries turns an empty description into an empty list; otherwise Source
        // would receive a text without a behaviour part.
        var providers = sources.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Source).ToList();
        var list = providers.Cast<IAdUnitProvider<IRewardedAdResult>>().ToList();

        var answer = AdsEnvironment.OnMainLoop(() => Selector(selectorName).SelectProvider(list, "RV_COLLECTX3", immediate: false, CancellationToken.None));
        env.Step(3);

        Assert.Equal(expected < 0 ? null : providers[expected], Completed.Value(answer));
        // The indexes follow list order, so this shows which sources were prepared but not in what
        // order.
        Assert.Equal(prepared, string.Join(' ', providers.Select((p, i) => (p, i)).Where(x => x.p.Prepared.Count > 0).Select(x => x.i)));
        Assert.Equal(fellBack, env.Infos.Contains(FallbackLine));
    }

    [Fact]
    public void A_preparation_still_running_when_another_source_answers_goes_on()
    {
        using var env = new AdsEnvironment(string.Empty);
        var slow = new RewardedMediation { AnswerAtOnce = false };
        var quick = new RewardedMediation { AnswerAtOnce = false };

        var answer = AdsEnvironment.OnMainLoop(() => new FirstReadySelector<IRewardedAdResult>().SelectProvider([slow, quick], "p", immediate: true, CancellationToken.None));
        quick.Answer(AdState.Ready);
        env.Step(2);

        Assert.Same(quick, Completed.Value(answer));
        // A handler that is still attached means the slow preparation was not cancelled. It
        // detaches once the slow source answers.
        Assert.NotNull(slow.StateChanged);
        slow.Answer(AdState.Ready);
        Assert.Null(slow.StateChanged);
    }

    private static ScriptedProvider<IRewardedAdResult> Source(string description)
    {
        var parts = description.Split(':');
        ScriptedProvider<IRewardedAdResult> source = parts[0] == "c" ? new RewardedCrossPromo() : new RewardedMediation();
        source.PrepareAnswer = parts[1] == "fails" ? AdState.PrepareFailed : AdState.Ready;
        if (parts[1] == "ready")
        {
            // Answering here, before a selector sees the source, makes it hold an ad without a
            // recorded prepare.
            source.Answer(AdState.Ready);
        }

        return source;
    }

    /// <summary>
    /// A name that matches neither cross-promotion arm selects the first-ready selector.
    /// </summary>
    private static ISelector<IRewardedAdResult> Selector(string name) => name switch
    {
        "cross-first" => new CrossPromoFirstSelector<IRewardedAdResult>(),
        "cross-last" => new CrossPromoLastSelector<IRewardedAdResult>(),
        _ => new FirstReadySelector<IRewardedAdResult>(),
    };
}
