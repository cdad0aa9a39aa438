/*
 * Throws from its only constructor, so calling that constructor never yields an instance.
 */
namespace Brisken.Tests.Reflection.Samples;

public sealed class FailingConstructor
{
    public FailingConstructor() => throw new InvalidOperationException("constructor failed");
}
