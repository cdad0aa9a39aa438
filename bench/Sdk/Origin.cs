namespace Capeline.Bench.Sdk;

/// <summary>The type that counts as zero for <see cref="Step{T}"/>.</summary>
internal sealed class Origin
{
}
