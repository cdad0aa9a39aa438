/*
 * Appends records to one StringBuilder until the text reaches the requested length, then closes
 * the array. The fixed seed, the fixed order of random draws and the invariant number format make
 * equal sizes give equal text.
 */
using System.Globalization;
using System.Text;

namespace Capeline.Bench.Json;

/// <summary>A deterministic JSON array of small records of a given size, shaped like a leaderboard or catalogue answer.</summary>
internal static class ObjectArrayDocument
{
    private static readonly string[] Kinds = ["coin", "gem", "ticket", "skin", "booster"];

    public static string Create(int minimumCharacters)
    {
        var invariant = CultureInfo.InvariantCulture;
        var random = new Random(2);
        // The extra 512 leaves room for the final record and the closing bracket, so the buffer
        // need not grow at the end.
        var text = new StringBuilder(minimumCharacters + 512);
        text.Append('[');
        // The length is tested before a record starts, so records stay whole and the text may
        // overshoot: a minimum of 1 gives "[]", 2 gives one record.
        for (int i = 0; text.Length < minimumCharacters; i++)
        {
            if (i > 0)
                text.Append(',');
            text.Append("{\"id\":").Append(i)
                .Append(",\"name\":\"player_").Append(random.Next(100_000)).Append('"')
                .Append(",\"kind\":\"").Append(Kinds[random.Next(Kinds.Length)]).Append('"')
                .Append(",\"score\":").Append((random.NextDouble() * 10_000).ToString("0.##", invariant))
                .Append(",\"active\":").Append(random.Next(2) == 0 ? "true" : "false")
                .Append(",\"tags\":[").Append(random.Next(10)).Append(',').Append(random.Next(10)).Append(']')
                .Append('}');
        }
        text.Append(']');
        return text.ToString();
    }
}
