/// <summary>
/// Empty class in the global namespace, so its Type.Namespace is null.
/// </summary>
public sealed class NoNamespaceLogSample
{
}
