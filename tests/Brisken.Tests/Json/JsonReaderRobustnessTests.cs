/*
 * Feeds the JSON reader thousands of generated, damaged and random texts and checks that it either
 * builds a tree or fails with a recognised message. Trees are written out and read again, and the
 * two written forms must match. Fixed seeds repeat the same inputs on each run, so a failure can
 * be reproduced.
 */
using System.Text.RegularExpressions;
using Brisken.Serialization.Json;
using SdkJson = Brisken.Serialization.Json.Json;

namespace Brisken.Tests.Json;

public class JsonReaderRobustnessTests
{
    /// <summary>
    /// Each pattern must match the whole message, and Singleline lets the dot cover line breaks
    /// quoted from the input. The nesting-limit message is not listed, so an input that reached
    /// that limit would fail the test.
    /// </summary>
    private static readonly Regex[] KnownErrors =
    [
        new(@"\AThe incoming unicode sequence '0x.{0,4}' can not be parsed to an integer!\z", RegexOptions.Singleline),
        new(@"\AThe incoming character '.' \(\d+\) is not a valid escaped character!\z", RegexOptions.Singleline),
        new(@"\AJSON error at '\d+' '.{0,30}': Read a '""' character, but currently parsing unenquoted value, this is not allowed!\z", RegexOptions.Singleline),
        new(@"\AJSON error at '\d+' '.{0,30}': Read a ':' character, but there is no key before it\.\z", RegexOptions.Singleline),
        new(@"\AJSON error at '\d+' '.{0,30}': Read a '.' character, but because currently not parsing neither key, nor value, this is not allowed\.\z", RegexOptions.Singleline),
    ];

    [Fact]
    public void Generated_documents_read_back_exactly_as_written()
    {
        var generator = new RandomDocumentGenerator(seed: 20261227);
        for (int n = 0; n < 2_000; n++)
        {
            // The first written form is the reference, not the generated text, since writing moves
            // properties ahead of sub-trees and a repeated key keeps only its last value.
            string written = SdkJson.GetJsonFromPropertyTree(SdkJson.GetPropertyTreeFromJson(generator.Document()));

            Assert.Equal(written, SdkJson.GetJsonFromPropertyTree(SdkJson.GetPropertyTreeFromJson(written)));
        }
    }

    [Fact]
    public void Random_and_mutated_documents_give_a_tree_or_a_known_format_error()
    {
        var generator = new RandomDocumentGenerator(seed: 5);
        int trees = 0;
        int errors = 0;
        for (int n = 0; n < 10_000; n++)
        {
            // One input in four is noise, which makes 2,500 noise texts and 7,500 mutated
            // documents.
            string input = n % 4 == 0 ? generator.Noise() : generator.Mutated();
            PropertyTree tree;
            try
            {
                tree = SdkJson.GetPropertyTreeFromJson(input);
            }
            catch (InvalidJsonFormatException error)
            {
                Assert.True(KnownErrors.Any(known => known.IsMatch(error.Message)), $"Unknown message for {input}: {error.Message}");
                errors++;
                continue;
            }
            catch (Exception other)
            {
                Assert.Fail($"The reader failed with {other.GetType().Name} for {input}: {other}");
                // Assert.Fail has already thrown here. The statement is needed because the
                // compiler would otherwise treat tree as possibly unassigned below.
                throw;
            }

            // Whatever the lenient reader made of the input, its written form must read back as written.
            string written = SdkJson.GetJsonFromPropertyTree(tree);
            Assert.Equal(written, SdkJson.GetJsonFromPropertyTree(SdkJson.GetPropertyTreeFromJson(written)));
            trees++;
        }

        // Without this check the test could pass while nearly all inputs took the same path and
        // the other went untested.
        Assert.True(trees > 1_000 && errors > 1_000, $"the inputs should exercise both outcomes ({trees} trees, {errors} errors)");
    }
}
