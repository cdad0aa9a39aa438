/*
 * Compares a property tree fresh from the JSON reader with a second tree of the same text whose
 * maps were brought about by a write. ReadAndBuilt yields the two in that order, BuildAll does the
 * write level by level, and most assertions run on both. Two further tests hold on to objects
 * handed out by reads and compare them by reference, one across a write and one across threads.
 * The random test flattens both trees with Describe, compares the texts and then compares the JSON
 * written from each.
 */
using System.Globalization;
using System.Text;
using Brisken.Serialization.Json;
using SdkJson = Brisken.Serialization.Json.Json;

namespace Brisken.Tests.Json;

/// <summary>
/// A tree the reader made answers reads from the read document and builds its maps when first written to; what
/// it shows must be the same either way, in small levels (searched entry by entry) and large ones (hash index).
/// </summary>
public class ReadTreeTests
{
    // Ten more members push a level past the size searched entry by entry.
    private static readonly string Filler = string.Concat(Enumerable.Range(0, 10).Select(i => $",\"k{i}\":{i}"));

    [Theory]
    [InlineData("")]
    [InlineData("filler")]
    public void Repeated_keys_keep_the_last_value_at_the_place_its_map_gives_it(string size)
    {
        string filler = size.Length == 0 ? string.Empty : Filler;
        // Without the filler the level has 7 entries for 3 distinct keys. "a" turns from a scalar
        // into an object, "d" from an array into an object, and "b" stays a scalar through 2, "x"
        // and "y".
        var json = "{\"a\":1,\"b\":2,\"a\":{\"c\":3},\"b\":\"x\"" + filler + ",\"d\":[1],\"d\":{\"e\":1},\"b\":\"y\"}";

        foreach (var tree in ReadAndBuilt(json))
        {
            // "b" stands first because it keeps the place of its first entry while taking the last
            // value; "a" has left the scalars, since its last value is an object.
            Assert.Equal(["b", .. Keys(filler)], tree.Properties.Keys);
            Assert.Equal(["a", "d"], tree.PropertyTrees.Keys);
            Assert.Equal("y", tree.GetProperty("b")!.Value);
            Assert.False(tree.ContainsPropertyKey("a"));
            Assert.False(tree.GetPropertyTree("d")!.HasSequentialLayout);
            // Writing puts the scalars before the subtrees, so "a" comes out behind "b" and the
            // filler although it opens the document.
            Assert.Equal("{\"b\":\"y\"" + filler + ",\"a\":{\"c\":3},\"d\":{\"e\":1}}", SdkJson.GetJsonFromPropertyTree(tree));
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void Keys_are_found_by_text_in_small_and_large_levels(int members)
    {
        // The reader has to decode the escape in the first key, as the lookup below asks for
        // "escaped". With 3 members the top level has 5 entries and each list 3; with 40 it has 42
        // and each list 40.
        var json = "{\"esc\\u0061ped\":\"v\",\"\":\"blank\"," + string.Join(",", Enumerable.Range(0, members).Select(i => $"\"n{i}\":{{\"list\":[{string.Join(",", Enumerable.Range(0, members))}]}}")) + "}";

        foreach (var tree in ReadAndBuilt(json))
        {
            Assert.Equal("v", tree.GetProperty("escaped")!.Value);
            Assert.Equal("blank", tree.GetProperty(string.Empty)!.Value);
            string last = (members - 1).ToString(CultureInfo.InvariantCulture);
            // A slash steps down one level and list elements go by their index, so with 3 members
            // "n2/list/2" reads the third element, 2.
            Assert.Equal(last, tree.GetProperty($"n{last}/list/{last}")!.Value);
            Assert.True(tree.ContainsPropertyTreeKey($"n{last}/list"));
            Assert.False(tree.ContainsPropertyKey($"n{last}/list"));
            // Names and indexes start at 0, so the member count itself is the first number without
            // an entry.
            Assert.False(tree.ContainsKey($"n{members}"));
            Assert.Null(tree.GetProperty($"n0/list/{members}"));
            Assert.Equal(members, tree.GetPropertyTree("n0/list")!.Properties.Count);
            Assert.Equal(members, tree.PropertyTrees.Count);
            Assert.Equal(KeyValuePair.Create("0", "0"), Pair(tree.GetPropertyTree("n0/list")!.PropertyMap.GetAt(0)));
        }
    }

    [Fact]
    public void A_level_opening_before_any_key_is_read_as_the_level_it_holds()
    {
        // The second brace comes where a key is expected. The level it opens takes the place of
        // the outer one, so the path is "a/b" with no step in between.
        foreach (var tree in ReadAndBuilt("{\"a\":{{\"b\":1}},\"c\":2}"))
        {
            Assert.Equal("1", tree.GetProperty("a/b")!.Value);
        }

        var array = SdkJson.GetPropertyTreeFromJson("{[1,2]}");
        Assert.True(array.HasSequentialLayout);
        Assert.Equal("2", array.GetProperty("1")!.Value);
    }

    [Fact]
    public void Every_read_hands_out_the_same_objects_and_writing_keeps_them()
    {
        var tree = SdkJson.GetPropertyTreeFromJson("{\"a\":\"1\",\"t\":{\"x\":true}" + Filler + "}");
        var property = tree.GetProperty("a")!;
        var child = tree.GetPropertyTree("t")!;
        string? seen = null;
        // Subscribed before the first write, so the handler fires only if the update reaches this
        // very object and not a replacement made along with the maps.
        property.ValueChanged += value => seen = value;

        Assert.Same(property, tree.Properties["a"]);
        Assert.Same(child, tree.PropertyTrees.Values.Single());
        Assert.Same(child.GetProperty("x"), tree.GetProperty("t/x"));

        tree.AddProperty("added", "v");
        // The update names just "a" and "t". It sets values on the existing objects and leaves the
        // filler and "added" in place, as the key list at the end shows.
        tree.Update(SdkJson.GetPropertyTreeFromJson("{\"a\":\"2\",\"t\":{\"x\":false}}"));

        Assert.Same(property, tree.GetProperty("a"));
        Assert.Same(child, tree.GetPropertyTree("t"));
        Assert.Equal("2", seen);
        Assert.Equal("false", child.GetProperty("x")!.Value);
        Assert.Equal(["a", .. Keys(Filler), "added"], tree.Properties.Keys);
    }

    [Fact]
    public void Readers_on_several_threads_get_the_same_objects()
    {
        var json = "[" + string.Join(",", Enumerable.Range(0, 200).Select(i => $"{{\"id\":{i},\"tags\":[\"t{i}\"]}}")) + "]";
        for (int attempt = 0; attempt < 20; attempt++)
        {
            // A fresh tree for each attempt, so that the eight readers are the first to read it.
            var tree = SdkJson.GetPropertyTreeFromJson(json);
            var seen = new object[8][];
            // Holds the readers until all eight have arrived, so their reads overlap. The
            // parallelism limit below must allow eight at once, or those waiting here would never
            // be released.
            using var start = new Barrier(seen.Length);
            Parallel.For(0, seen.Length, new ParallelOptions { MaxDegreeOfParallelism = seen.Length }, reader =>
            {
                start.SignalAndWait();
                // Each reader fills its own slot with 600 objects, 3 for each of the 200 records,
                // so the array needs no lock. Parallel.For returns once all slots are filled.
                seen[reader] = [.. tree.PropertyTrees.Values.SelectMany(record => new object[] { record, record.GetProperty("id")!, record.GetProperty("tags/0")! })];
            });

            foreach (var objects in seen)
            {
                // Compares element by element by reference; a second object with equal content
                // would fail.
                Assert.Equal(seen[0], objects, ReferenceEqualityComparer.Instance);
            }
        }
    }

    [Fact]
    public void Random_and_mutated_documents_show_the_same_before_and_after_their_maps_are_built()
    {
        var generator = new RandomDocumentGenerator(seed: 52);
        int compared = 0;
        for (int n = 0; n < 3_000; n++)
        {
            // Of the 3,000 rounds, 1,000 take a generated document and 2,000 a mutated one. The
            // fixed seed is there to make a failure repeatable.
            string input = n % 3 == 0 ? generator.Document() : generator.Mutated();
            PropertyTree[] trees;
            try
            {
                // ReadAndBuilt is an iterator and parses only while enumerated. Spreading it into
                // an array here keeps the parse inside the try, where a rejected input is skipped;
                // any other exception fails the test.
                trees = [.. ReadAndBuilt(input)];
            }
            catch (InvalidJsonFormatException)
            {
                continue;
            }

            Assert.Equal(Describe(trees[1]), Describe(trees[0]));
            Assert.Equal(SdkJson.GetJsonFromPropertyTree(trees[1]), SdkJson.GetJsonFromPropertyTree(trees[0]));
            compared++;
        }

        // The unmutated documents number 1,000 at most, so passing this takes at least one mutated
        // document that could be read. It also keeps the test from passing when nearly everything
        // is rejected.
        Assert.True(compared > 1_000, $"only {compared} documents could be read");
    }

    // Every level's layout, keys in order and scalars with their kinds, each also looked up by its key.
    private static string Describe(PropertyTree tree)
    {
        var text = new StringBuilder();
        Describe(tree, text);
        return text.ToString();
    }

    /// <summary>
    /// Appends one level and recurses into its subtrees. An object with the single number a=1 gives
    /// "{1/0|a=1:", the kind and "}". The kind is needed because the number 1 and the text "1" have
    /// the same Value.
    /// </summary>
    private static void Describe(PropertyTree tree, StringBuilder text)
    {
        text.Append(tree.HasSequentialLayout ? '[' : '{').Append(tree.Properties.Count).Append('/').Append(tree.PropertyTrees.Count);
        foreach (var (key, property) in tree.Properties)
        {
            // A key must lead to the same object through the map as through the enumeration, and
            // must not be in the map of the other sort.
            Assert.Same(property, tree.PropertyMap.GetValueOrDefault(key));
            Assert.False(tree.PropertyTreeMap.ContainsKey(key));
            text.Append('|').Append(key).Append('=').Append(property.Value).Append(':').Append(((JsonProperty)property).ObjectType);
        }

        foreach (var (key, child) in tree.PropertyTrees)
        {
            Assert.Same(child, tree.PropertyTreeMap.GetValueOrDefault(key));
            Assert.False(tree.PropertyMap.ContainsKey(key));
            text.Append('|').Append(key).Append('>');
            Describe(child, text);
        }

        text.Append(tree.HasSequentialLayout ? ']' : '}');
    }

    // The tree as read, and the same text read again and written to once, which builds the maps of its levels.
    private static IEnumerable<PropertyTree> ReadAndBuilt(string json)
    {
        yield return SdkJson.GetPropertyTreeFromJson(json);
        // Parsed again instead of writing to the first tree, because a caller that collects both
        // still needs the first one unwritten.
        var built = SdkJson.GetPropertyTreeFromJson(json);
        BuildAll(built);
        yield return built;
    }

    /// <summary>
    /// Writes to the given level and then descends, so arrays and objects at any depth get a write
    /// of their own.
    /// </summary>
    private static void BuildAll(PropertyTree tree)
    {
        // Removing a key no document holds is a write that changes nothing.
        Assert.False(tree.RemoveProperty("\uFFFF no document holds this key"));
        foreach (var child in tree.PropertyTrees.Values)
        {
            BuildAll(child);
        }
    }

    /// <summary>
    /// Has to give the same names in the same order as Filler, k0 to k9, or nothing when there is
    /// no filler.
    /// </summary>
    private static IEnumerable<string> Keys(string filler) => filler.Length == 0 ? [] : Enumerable.Range(0, 10).Select(i => $"k{i}");

    /// <summary>
    /// Unwraps the property to its text, so that the pair can be compared by value.
    /// </summary>
    private static KeyValuePair<string, string> Pair(KeyValuePair<string, SmartProperty<string>> member) => KeyValuePair.Create(member.Key, member.Value.Value);
}
