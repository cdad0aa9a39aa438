using Brisken.Utility;

namespace Brisken.Serialization.Json;

/// <summary>
/// Turns the type name stored under "core_InstanceType" into the type to build. The text comes
/// from outside (remote patches, server replies), so only types of the explicit type registry
/// that can stand in for the declared type are accepted; anything else is logged and the
/// declared type is built instead (or, when it cannot be built, the value is left unset).
/// </summary>
internal static class InstanceTypeResolver
{
    /// <summary>The type named by <paramref name="typeName"/> when it may replace <paramref name="declaredType"/>; otherwise <paramref name="declaredType"/>.</summary>
    public static Type? Resolve(string typeName, Type? declaredType)
    {
        var named = Find(typeName);
        if (named is null)
        {
            Log.ErrorFormat("The type '{0}' given under {1} is not registered; reading the value as {2}.", typeName, JsonSerializer.EncodedTypeKey, NameOf(declaredType));
            return declaredType;
        }

        if (declaredType is not null && !declaredType.IsAssignableFrom(named))
        {
            Log.ErrorFormat("The type '{0}' given under {1} cannot stand in for {2}; reading the value as {2}.", typeName, JsonSerializer.EncodedTypeKey, NameOf(declaredType));
            return declaredType;
        }

        if (named.IsAbstract || named.IsInterface || named.ContainsGenericParameters)
        {
            Log.ErrorFormat("The type '{0}' given under {1} cannot be created; reading the value as {2}.", typeName, JsonSerializer.EncodedTypeKey, NameOf(declaredType));
            return declaredType;
        }

        return named;
    }

    private static Type? Find(string typeName)
    {
        try
        {
            return ReflectionUtility.GetTypeIncludingFormerNames(typeName);
        }
        catch (ArgumentException)
        {
            // A malformed generic name; the registry has already reported it.
            return null;
        }
    }

    private static string NameOf(Type? type) => type?.FullName ?? "null";
}
