using System.Numerics;
using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Jackpot;

/// <summary>Each engine pools its own effect objects: an object of one engine is never handed out under another.</summary>
public sealed class EffectPoolEnginesTests
{
    [Fact]
    public void An_effect_released_under_one_engine_is_handed_out_again_only_under_it()
    {
        var template = new Prefab("Spark", () => new EngineObject("Spark"));
        using var first = Capeline.Engine.Engine.CreateHeadless();
        var released = EffectPool.Take(template, Vector3.Zero);
        EffectPool.Release(released);

        using (Capeline.Engine.Engine.CreateHeadless())
            Assert.NotSame(released, EffectPool.Take(template, Vector3.Zero));

        first.Step();
        Assert.Same(released, EffectPool.Take(template, Vector3.One));
    }
}
