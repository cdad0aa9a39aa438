namespace Capeline.Toolkit;

/// <summary>The plain object the store's self-check writes.</summary>
public sealed class DatabaseTestType
{
    public int test;
}
