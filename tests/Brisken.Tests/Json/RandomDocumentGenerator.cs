/*
 * Builds JSON text by recursive random choice and can then damage it or replace it with decoded
 * random bytes. Document calls Value, which nests objects and arrays until a depth limit leaves
 * only scalars; Mutated edits such a document, and Noise ignores the grammar altogether. All
 * choices draw from one Random, so the output depends on the seed and on the order of calls, and
 * one extra draw changes everything generated after it.
 */
using System.Globalization;
using System.Text;
using SdkJson = Brisken.Serialization.Json.Json;

namespace Brisken.Tests.Json;

/// <summary>Seeded random JSON documents and mutations of them, for feeding the reader.</summary>
internal sealed class RandomDocumentGenerator(int seed)
{
    private const string Structural = "{}[]:,\"\\ \t\n";
    /// <summary>
    /// The fixed words include an empty one, one with the slash used in tree paths, text outside
    /// ASCII, and two that look like a number and a literal but are written in quotes.
    /// </summary>
    private static readonly string[] Words = ["id", "name", "value", "", "x y", "a/b", "ü", "\U0001F600", "0", "true"];
    private readonly Random random = new(seed);

    public string Document() => Value(depth: 0, forceContainer: true);

    /// <summary>A valid document with a few random edits: characters deleted, inserted, replaced, slices repeated, or the end cut off.</summary>
    public string Mutated()
    {
        var text = new StringBuilder(Document());
        int edits = random.Next(1, 6);
        // The loop stops once the text is empty, because there would be no character left at index
        // 0 to remove or replace.
        for (int e = 0; e < edits && text.Length > 0; e++)
        {
            int at = random.Next(text.Length);
            switch (random.Next(5))
            {
                case 0: text.Remove(at, 1); break;
                case 1: text.Insert(at, RandomCharacter()); break;
                case 2: text[at] = RandomCharacter(); break;
                case 3:
                    // Copies a slice of 1 to 11 characters, shortened near the end of the text so
                    // that ToString stays within range.
                    int length = Math.Min(random.Next(1, 12), text.Length - at);
                    text.Insert(random.Next(text.Length), text.ToString(at, length));
                    break;
                // Cuts the text off at the chosen index; an index of 0 empties it and thereby ends
                // the loop.
                default: text.Length = at; break;
            }
        }
        return text.ToString();
    }

    /// <summary>Random bytes read as text the way a corrupt file would be.</summary>
    public string Noise()
    {
        var bytes = new byte[random.Next(0, 200)];
        random.NextBytes(bytes);
        // About half of the non-empty arrays get an opening bracket as first byte, so the reader
        // gets further than rejecting the first character.
        if (bytes.Length > 0 && random.Next(2) == 0)
            bytes[0] = (byte)"{["[random.Next(2)];
        // UTF-8 decoding turns invalid sequences into U+FFFD, while Latin-1 maps each byte to one
        // character, so the two give quite different noise.
        return random.Next(2) == 0 ? Encoding.UTF8.GetString(bytes) : Encoding.Latin1.GetString(bytes);
    }

    private string Value(int depth, bool forceContainer = false)
    {
        // Kinds 0 and 1 are scalars, 2 to 4 objects and 5 to 7 arrays. Forcing a container starts
        // the range at 2, and beyond depth 5 only the scalars remain, so at most six containers
        // are nested.
        int kind = forceContainer ? random.Next(2, 8) : random.Next(0, depth > 5 ? 2 : 8);
        switch (kind)
        {
            case 0: return Scalar();
            case 1: return Scalar();
            case 2 or 3 or 4:
            {
                // Keys are drawn independently, so an object can hold the same key twice. The
                // query is lazy, and string.Join below runs it once, in order.
                var members = Enumerable.Range(0, random.Next(0, 6)).Select(_ => "\"" + Escape(Word()) + "\":" + Value(depth + 1));
                return "{" + string.Join(",", members) + "}";
            }
            default:
            {
                var elements = Enumerable.Range(0, random.Next(0, 6)).Select(_ => Value(depth + 1));
                return "[" + string.Join(",", elements) + "]";
            }
        }
    }

    /// <summary>
    /// Results 4 to 6 fall to the last arm, so three scalars in seven are strings. The invariant
    /// culture keeps the decimal point and minus sign valid for JSON on any machine.
    /// </summary>
    private string Scalar() => random.Next(7) switch
    {
        0 => random.Next(-1000, 1000).ToString(CultureInfo.InvariantCulture),
        1 => (random.NextDouble() * 1e6 - 5e5).ToString("R", CultureInfo.InvariantCulture),
        2 => random.Next(2) == 0 ? "true" : "false",
        3 => "null",
        _ => "\"" + Escape(Word()) + "\"",
    };

    private string Word()
    {
        // Two words in three come from the fixed list; the others have 0 to 9 random characters.
        if (random.Next(3) != 0)
            return Words[random.Next(Words.Length)];
        var word = new StringBuilder();
        for (int i = random.Next(0, 10); i > 0; i--)
            word.Append(RandomCharacter());
        return word.ToString();
    }

    /// <summary>
    /// The third arm covers all UTF-16 code units, lone surrogates included. The 22 in the last arm
    /// is the length of its literal and must change with it.
    /// </summary>
    private char RandomCharacter() => random.Next(4) switch
    {
        0 => Structural[random.Next(Structural.Length)],
        1 => (char)random.Next(0, 0x80),
        2 => (char)random.Next(0, 0x10000),
        _ => "0123456789abcdefu-+.eE"[random.Next(22)],
    };

    /// <summary>
    /// Uses the library's own escaping, so the generated strings are only as valid as the writer
    /// under test makes them.
    /// </summary>
    private static string Escape(string text) => SdkJson.Escape(text);
}
