/*
 * Builds JSON text for the JSON benchmark by appending whole nodes until the requested length is
 * reached. Create owns the outer braces, the commas between nodes and the random generator, which
 * it hands to AppendNode for each node. The values depend on the order of the random draws, so
 * adding or moving one changes the text after it.
 */
using System.Globalization;
using System.Text;

namespace Capeline.Bench.Json;

/// <summary>A deterministic configuration document of a given size, shaped like the shipped one: one node per service.</summary>
internal static class ConfigurationDocument
{
    private static readonly string[] Networks = ["mediation", "crosspromo", "video", "social", "direct"];

    public static string Create(int minimumCharacters)
    {
        var random = new Random(1);
        // The extra room takes the last node, which may run past the minimum.
        var text = new StringBuilder(minimumCharacters + 4096);
        text.Append("{\n");
        int node = 0;
        // Length is counted in characters, not UTF-8 bytes. A minimum of 2 or less adds no node
        // and leaves an empty object.
        while (text.Length < minimumCharacters)
        {
            if (node > 0)
                text.Append(",\n");
            AppendNode(text, random, node++);
        }
        text.Append("\n}\n");
        return text.ToString();
    }

    private static void AppendNode(StringBuilder text, Random random, int node)
    {
        // JSON needs a point as decimal separator, whatever the machine's culture.
        var invariant = CultureInfo.InvariantCulture;
        text.Append("  \"ServiceConfigNode").Append(node).Append("\": {\n");
        text.Append("    \"enabled\": ").Append(random.Next(2) == 0 ? "true" : "false").Append(",\n");
        text.Append("    \"typeName\": \"Brisken.Services.Service").Append(node).Append(", Brisken\",\n");
        text.Append("    \"refreshSeconds\": ").Append(random.Next(5, 600)).Append(",\n");
        text.Append("    \"weight\": ").Append((random.NextDouble() * 10).ToString("0.####", invariant)).Append(",\n");
        // Writes exponent notation, such as 4.567e-4 for 0.0004567.
        text.Append("    \"threshold\": ").Append((random.NextDouble() * 1e-3).ToString("0.###e+0", invariant)).Append(",\n");
        // Mixes JSON escapes, which stay escaped in the text, with one arrow written as a raw
        // non-ASCII character.
        text.Append("    \"message\": \"Welcome back \\\"champion\\\"! \\u00e9\\u00e8 \\n Tap to continue \u2192\",\n");
        text.Append("    \"url\": \"https://cdn.example.invalid/assets/").Append(node).Append("/bundle.json?v=").Append(random.Next()).Append("\",\n");
        text.Append("    \"fallback\": null,\n");
        text.Append("    \"placements\": [\n");
        // The upper bound is exclusive, so there are 3 to 8 placements.
        int placements = random.Next(3, 9);
        for (int p = 0; p < placements; p++)
        {
            text.Append("      { \"name\": \"placement_").Append(p)
                .Append("\", \"network\": \"").Append(Networks[random.Next(Networks.Length)])
                .Append("\", \"floor\": ").Append((random.NextDouble() * 5).ToString("0.00", invariant))
                .Append(", \"capping\": [").Append(random.Next(1, 10)).Append(", ").Append(random.Next(10, 100)).Append("]")
                .Append(", \"rewarded\": ").Append(p % 2 == 0 ? "true" : "false").Append(" }")
                .Append(p + 1 < placements ? ",\n" : "\n");
        }
        text.Append("    ],\n");
        text.Append("    \"segments\": { \"country\": [\"US\", \"DE\", \"BR\", \"JP\"], \"minLevel\": ").Append(random.Next(1, 50))
            .Append(", \"tags\": { \"payer\": ").Append(random.Next(2) == 0 ? "true" : "false").Append(", \"cohort\": \"c").Append(random.Next(1000)).Append("\" } }\n");
        text.Append("  }");
    }
}
