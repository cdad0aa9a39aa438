/*
 * Splits query text into an ordered list of name/value pairs and joins such a list back into text.
 * The parsing constructor fills the list through FillFromString, and ToString walks it in the same
 * order. Lookups by name go through Matches, so they ignore case and scan the list from the start.
 * Names may repeat: the string indexer touches the first match, while GetValues and Remove cover
 * every match.
 */
using System.Collections.ObjectModel;
using System.Text;

namespace Brisken.AppLinks;

/// <summary>The ordered pairs of a query; names may repeat and are compared ignoring case.</summary>
public class HttpValueCollection : Collection<HttpValue>
{
    public HttpValueCollection()
    {
    }

    /// <summary>The pairs of <paramref name="query"/> (without its "?"); percent-decoded when <paramref name="urlencoded"/>.</summary>
    public HttpValueCollection(string? query, bool urlencoded)
    {
        if (!string.IsNullOrEmpty(query))
        {
            FillFromString(query, urlencoded);
        }
    }

    /// <summary>The value of the first pair named <paramref name="key"/>.</summary>
    /// <exception cref="KeyNotFoundException">No pair has that name.</exception>
    public string this[string key]
    {
        get => First(key).Value;
        // Replaces the value of an existing pair; an unknown name throws instead of adding a pair.
        set => First(key).Value = value;
    }

    public void Add(string? key, string value) => Add(new HttpValue(key, value));

    public bool ContainsKey(string key) => this.Any(v => Matches(v, key));

    public string[] GetValues(string key) => [.. this.Where(v => Matches(v, key)).Select(v => v.Value)];

    public void Remove(string key)
    {
        // Runs backwards because RemoveAt shifts later items down; a forward loop would skip the
        // neighbour of a removed pair.
        for (var i = Count - 1; i >= 0; i--)
        {
            if (Matches(this[i], key))
            {
                RemoveAt(i);
            }
        }
    }

    public override string ToString() => ToString(true, null);

    /// <summary>The pairs joined with "&amp;", skipping names in <paramref name="excludeKeys"/>; escaped as URI data when <paramref name="urlencoded"/>.</summary>
    public virtual string ToString(bool urlencoded, IDictionary<string, object>? excludeKeys)
    {
        var text = new StringBuilder();
        foreach (var pair in this)
        {
            // Exclusion follows the dictionary's own key comparer, not Matches; nameless pairs
            // can't be excluded.
            if (pair.Key is not null && excludeKeys is not null && excludeKeys.ContainsKey(pair.Key))
            {
                continue;
            }

            // Tests the text written so far, not the pair index, so skipped leading pairs leave no
            // stray "&".
            if (text.Length > 0)
            {
                text.Append('&');
            }

            if (pair.Key is not null)
            {
                text.Append(urlencoded ? Uri.EscapeDataString(pair.Key) : pair.Key).Append('=');
            }

            if (!string.IsNullOrEmpty(pair.Value))
            {
                text.Append(urlencoded ? Uri.EscapeDataString(pair.Value) : pair.Value);
            }
        }

        return text.ToString();
    }

    private static bool Matches(HttpValue value, string key) => string.Equals(value.Key, key, StringComparison.OrdinalIgnoreCase);

    private HttpValue First(string key) =>
        this.FirstOrDefault(v => Matches(v, key)) ?? throw new KeyNotFoundException($"The query has no value named '{key}'.");

    private void FillFromString(string query, bool urlencoded)
    {
        var length = query.Length;
        var position = 0;
        while (position < length)
        {
            var start = position;
            var equals = -1;
            while (position < length && query[position] != '&')
            {
                // Only the first "=" splits a piece: "a=b=c" gives name "a" and value "b=c".
                if (query[position] == '=' && equals < 0)
                {
                    equals = position;
                }

                position++;
            }

            string? key = equals >= 0 ? query[start..equals] : null;
            var value = equals >= 0 ? query[(equals + 1)..position] : query[start..position];
            if (!urlencoded)
            {
                Add(key, value);
            }
            else if (key is not null)
            {
                // Decoding comes after splitting, so an escaped separator stays data: "a=1%262"
                // gives the value "1&2".
                Add(Uri.UnescapeDataString(key), Uri.UnescapeDataString(value));
            }

            // A final "&" adds an empty nameless pair: in "a=1&" position stops at 3, which is
            // length - 1. Without a final "&", position equals length, and the first test prevents
            // an out-of-range read.
            if (position == length - 1 && query[position] == '&')
            {
                Add(null, string.Empty);
            }

            position++;
        }
    }
}
