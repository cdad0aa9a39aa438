using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Capeline.Toolkit;

/// <summary>
/// How data assets are read from JSON: public fields included, through the contracts a program generated at build
/// time for its asset types, and through reflection for any type none of them knows. Generated contracts spare the
/// start the reflection over each type and the code reflection emits to set its fields. A program registers its
/// contracts before it reads its first asset; from then on the contracts are fixed.
/// </summary>
public static class DataAssetContracts
{
    private static readonly Lock Gate = new();

    internal static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        TypeInfoResolverChain = { new DefaultJsonTypeInfoResolver() },
    };

    /// <summary>Reads the asset types <paramref name="contracts"/> knows through it; registering the same contracts again does nothing.</summary>
    /// <exception cref="InvalidOperationException">An asset has already been read, so the contracts can no longer change.</exception>
    public static void Register(IJsonTypeInfoResolver contracts)
    {
        ArgumentNullException.ThrowIfNull(contracts);
        lock (Gate)
        {
            var chain = Options.TypeInfoResolverChain;
            if (chain.Contains(contracts))
                return;
            if (Options.IsReadOnly)
                throw new InvalidOperationException("Data asset contracts must be registered before the first data asset is read.");
            // Before reflection, which knows every type.
            chain.Insert(chain.Count - 1, contracts);
        }
    }
}
