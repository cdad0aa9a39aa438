namespace Brisken.Firebase;

/// <summary>The analytics test event the panels send.</summary>
internal static class TestEvent
{
    public const string Name = "testEvent";

    public static Dictionary<string, object> Parameters() => new() { ["keyA"] = 1.0f, ["keyB"] = "val2", ["keyC"] = 15 };
}
