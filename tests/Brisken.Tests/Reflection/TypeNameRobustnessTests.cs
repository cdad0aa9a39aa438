/*
 * Feeds the type lookup of ReflectionUtility thousands of damaged names and some extremely nested
 * ones. The constructor clears the static state and registers RenamedWidget, so that seeds holding
 * its former names have something to resolve to, and Dispose clears the state again. The
 * collection keeps these tests from running in parallel with others that share this process-wide
 * state.
 */
using Brisken.Tests.Reflection.Samples;
using Brisken.Utility;

namespace Brisken.Tests.Reflection;

/// <summary>Type names come from stored configuration and serialized data: no text may crash the lookup.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TypeNameRobustnessTests : IDisposable
{
    private static readonly string[] Seeds =
    [
        "Brisken.Tests.Reflection.Samples.RenamedWidget, Brisken.Tests",
        "System.Collections.Generic.Dictionary`2[[System.String, mscorlib],[Old.Gadget, OldModule]], System.Private.CoreLib",
        "System.Collections.Generic.List`1[System.Int32][]",
        "System.Int32[,,]",
        "Brisken.Legacy.Widget",
    ];

    private const string Alphabet = "[],` .=01239AZaz+";

    public TypeNameRobustnessTests()
    {
        ReflectionUtility.ResetForTests();
        Exceptions.ResetForTests(); // assertions log, so only a crash would surface
        ReflectionUtility.Register(typeof(RenamedWidget));
    }

    public void Dispose() => ReflectionUtility.ResetForTests();

    [Fact]
    public void Random_and_mutated_names_resolve_or_give_nothing()
    {
        using var console = new LogCapture();
        // The fixed seed repeats the same names on each run, so a failure can be reproduced.
        var random = new Random(20261227);
        for (var i = 0; i < 10_000; i++)
        {
            // One name in four, 2,500 in all, is random text; the others are seeds with one to
            // three edits.
            var name = i % 4 == 0 ? RandomText(random) : Mutate(Seeds[random.Next(Seeds.Length)], random);

            var found = ReflectionUtility.GetTypeIncludingFormerNames(name);
            var direct = ReflectionUtility.GetType(name);

            // FullName is null for types that still hold open generic parameters; such a result is
            // accepted only as an array.
            Assert.True(found is null || found.FullName is not null || found.IsArray, name);
            // Former names only add matches: what the plain lookup finds, this one must find too.
            Assert.True(direct is null || found is not null, name);
        }
    }

    [Theory]
    [InlineData(2000)]
    [InlineData(40)]
    public void Deep_nesting_and_huge_ranks_give_nothing(int depth)
    {
        // Each level opens two brackets, hence depth * 2 closing ones.
        var nested = string.Concat(Enumerable.Repeat("System.Collections.Generic.List`1[[", depth)) + "System.Int32" + new string(']', depth * 2);
        // Commas separate dimensions, so 40 of them mean rank 41, above the 32 that .NET allows.
        var ranks = "System.Int32[" + new string(',', depth) + "]";

        Assert.Null(ReflectionUtility.GetType(nested));
        Assert.Null(ReflectionUtility.GetType(ranks));
    }

    private static string RandomText(Random random)
    {
        // The upper bound is exclusive, so lengths run from 0 to 39 and the empty name is tried
        // too.
        var chars = new char[random.Next(0, 40)];
        for (var i = 0; i < chars.Length; i++)
        {
            chars[i] = Alphabet[random.Next(Alphabet.Length)];
        }

        return new string(chars);
    }

    private static string Mutate(string seed, Random random)
    {
        var text = new System.Text.StringBuilder(seed);
        // Removals can empty the text; Next(0) would then give index 0, which Remove and the
        // indexer reject.
        for (var edits = random.Next(1, 4); edits > 0 && text.Length > 0; edits--)
        {
            var at = random.Next(text.Length);
            switch (random.Next(3))
            {
                case 0:
                    text.Remove(at, 1);
                    break;
                case 1:
                    text.Insert(at, Alphabet[random.Next(Alphabet.Length)]);
                    break;
                default:
                    text[at] = Alphabet[random.Next(Alphabet.Length)];
                    break;
            }
        }

        return text.ToString();
    }
}
