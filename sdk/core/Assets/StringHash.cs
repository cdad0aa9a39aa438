namespace Brisken.Assets;

/// <summary>
/// A string hash that stays the same from run to run (unlike the runtime's randomised one), which
/// the names of cached temporary files rely on.
/// </summary>
public static class StringHash
{
    private const int Seed = 5381;
    private const int Mixer = 1566083941;

    /// <summary>Two djb2-style accumulators over the even and odd UTF-16 units, stopping at a 0 unit.</summary>
    public static int Compute(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        unchecked
        {
            int first = Seed;
            int second = Seed;
            for (var i = 0; i < text.Length && text[i] != '\0'; i++)
            {
                if ((i & 1) == 0)
                {
                    first = (first * 33) ^ text[i];
                }
                else
                {
                    second = (second * 33) ^ text[i];
                }
            }

            return first + (second * Mixer);
        }
    }

    /// <summary>The absolute value without overflow check: the minimum value stays negative.</summary>
    public static int Absolute(int hash) => unchecked(hash < 0 ? -hash : hash);
}
