using System.Globalization;

namespace Capeline.Toolkit;

/// <summary>Short amount texts with magnitude suffixes (1.23k, 4.5M) for every money label.</summary>
public static class Currency
{
    /// <summary>The suffix at index i stands for 10^(3(i+1)).</summary>
    public static readonly string[] suffixes =
    [
        "k", "M", "B", "T", "Qd", "Qi", "Sx", "Sp", "Oc", "No",
        "Dc", "Ud", "Dd", "Td", "Qud", "Qid", "Sxd", "Spd", "Ocd", "Nod",
    ];

    public static string Format(double value, double decimalPlaces, bool useSymbol)
    {
        var symbol = useSymbol ? "$" : string.Empty;
        var index = SuffixIndex(value);
        if (index < 0)
        {
            // Adding 0.0 keeps small negatives such as -0.3 from showing as "-0".
            var whole = Math.Round(value, MidpointRounding.AwayFromZero) + 0.0;
            return symbol + whole.ToString("n0", CultureInfo.InvariantCulture);
        }

        var scale = Math.Pow(10, decimalPlaces);
        var q = Math.Round(value / (SuffixValue(index) / scale), MidpointRounding.ToEven);
        return symbol + Shortest(q / scale) + suffixes[index];
    }

    public static string GetSuffix(double value)
    {
        var index = SuffixIndex(value);
        return index < 0 ? string.Empty : suffixes[index];
    }

    public static double GetSuffixMultiplier(string suffix)
    {
        for (var i = suffixes.Length - 1; i >= 0; i--)
        {
            if (suffixes[i] == suffix)
            {
                return SuffixValue(i);
            }
        }

        return 1;
    }

    private static int SuffixIndex(double value)
    {
        for (var i = suffixes.Length - 1; i >= 0; i--)
        {
            if (value / SuffixValue(i) >= 1)
            {
                return i;
            }
        }

        return -1;
    }

    private static double SuffixValue(int index) => Math.Pow(10, 3 * (index + 1));

    private static string Shortest(double number)
    {
        var text = number.ToString("R", CultureInfo.InvariantCulture);

        // Beyond the largest suffix the quotient grows; keep it in plain digits rather than exponent form.
        return text.Contains('E', StringComparison.Ordinal)
            ? number.ToString("0.###############", CultureInfo.InvariantCulture)
            : text;
    }
}
