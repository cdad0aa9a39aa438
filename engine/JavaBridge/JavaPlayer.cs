namespace Capeline.Engine.JavaBridge;

/// <summary>The engine's Java player class on the phone, whose static field holds the running activity.</summary>
public static class JavaPlayer
{
    public const string ClassName = "com.capeline.engine.PlayerActivity";

    public const string CurrentActivityField = "currentActivity";

    /// <summary>The current activity; the caller releases it.</summary>
    /// <exception cref="JavaException">The player class is missing.</exception>
    public static JavaObject CurrentActivity()
    {
        using var player = new JavaClass(ClassName);
        return player.GetStatic<JavaObject>(CurrentActivityField);
    }
}
