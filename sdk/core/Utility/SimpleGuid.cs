using System.Buffers;

namespace Brisken.Utility;

/// <summary>Short identifiers over a 62-character alphabet: random ones, and ones that count upwards.</summary>
public static class SimpleGuid
{
    /// <summary>The alphabet; its order is the counting order of identifiers.</summary>
    public const string Chars = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz";

    private const char FirstChar = '0';
    private const char LastChar = 'z';
    private static readonly SearchValues<char> Alphabet = SearchValues.Create(Chars);

    /// <summary>A random identifier of <paramref name="length"/> characters.</summary>
    public static string NewGuid(int length)
    {
        // Identifiers must differ between runs, so they do not draw from the engine's seeded game random.
        var random = Random.Shared;
        return string.Create(length, random, static (span, rng) =>
        {
            for (int i = 0; i < span.Length; i++)
                span[i] = Chars[rng.Next(Chars.Length)];
        });
    }

    /// <summary>The first identifier of the given length ("000..." ).</summary>
    public static string FirstGuid(int length) => new(FirstChar, length);

    /// <summary>The identifier after <paramref name="previousGuid"/>, growing by one character when needed.</summary>
    public static string NextGuid(string? previousGuid) => NextGuid(previousGuid, -1);

    /// <summary>
    /// The identifier after <paramref name="previousGuid"/> in counting order; it may grow by one character
    /// unless that would exceed <paramref name="maxLength"/> (values below 1 mean no limit).
    /// </summary>
    public static string NextGuid(string? previousGuid, int maxLength)
    {
        if (string.IsNullOrEmpty(previousGuid))
            return FirstChar.ToString();
        int foreign = previousGuid.AsSpan().IndexOfAnyExcept(Alphabet);
        if (foreign >= 0)
            throw new ArgumentException($"'{previousGuid[foreign]}' is not a character of a simple guid.", nameof(previousGuid));

        for (int i = previousGuid.Length - 1; i >= 0; i--)
        {
            char current = previousGuid[i];
            if (current == LastChar)
                continue;
            int index = Chars.IndexOf(current);
            return string.Create(previousGuid.Length, (previousGuid, i, Chars[index + 1]), static (span, state) =>
            {
                state.previousGuid.AsSpan(0, state.i).CopyTo(span);
                span[state.i] = state.Item3;
                span[(state.i + 1)..].Fill(FirstChar);
            });
        }

        if (maxLength >= 1 && previousGuid.Length >= maxLength)
            throw new InvalidOperationException("Unable to create next guid within provided length.");
        return FirstGuid(previousGuid.Length + 1);
    }

    /// <summary>The identifier after <paramref name="previousGuid"/> that keeps <paramref name="length"/> characters.</summary>
    public static string NextGuidOfLength(string? previousGuid, int length)
    {
        if (string.IsNullOrEmpty(previousGuid) || previousGuid.Length < length)
            return FirstGuid(length);
        return NextGuid(previousGuid, length);
    }
}
