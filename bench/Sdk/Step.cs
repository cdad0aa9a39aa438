namespace Capeline.Bench.Sdk;

/// <summary>Counts in types: <c>Step&lt;Step&lt;Origin&gt;&gt;</c> is two.</summary>
internal sealed class Step<T>
{
}
