using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Brisken;

/// <summary>
/// The SDK's assertion on misuse. Whether a reported programming error is raised to the caller or
/// only written to the engine's error log follows the "throwExceptions" property of the
/// configuration's "diagnostics" node, re-read whenever that property changes.
/// </summary>
public static class Exceptions
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(Exceptions), ProcessLayer.SdkFoundation, ResetForTests);

    /// <summary>The key of the switch inside the diagnostics node.</summary>
    public const string ThrowExceptionsPropertyPath = "throwExceptions";

    private static readonly Lock SwitchLock = new();
    private static SmartProperty<string>? throwExceptionsProperty;
    private static volatile bool throwExceptions;

    /// <summary>Raised with the exception when <see cref="Throw"/> logs it instead of raising it.</summary>
    public static event Action<Exception>? WouldThrow;

    /// <summary>Whether <see cref="Throw"/> raises; false until <see cref="Initialize"/> has run.</summary>
    public static bool ThrowExceptions => throwExceptions;

    /// <summary>
    /// Reads the switch from the diagnostics node and follows its later changes. Without a node, or
    /// with a node lacking the property, assertions raise.
    /// </summary>
    public static void Initialize(PropertyTree? diagnosticsConfig)
    {
        lock (SwitchLock)
        {
            Unsubscribe();
            var property = diagnosticsConfig?.GetProperty(ThrowExceptionsPropertyPath) ?? new SmartProperty<string>("true");
            property.ValueChanged += Evaluate;
            throwExceptionsProperty = property;
            Evaluate(property.Value);
        }
    }

    /// <summary>Reports a programming error: raises it, or logs "Exception has not been thrown! " with its message.</summary>
    public static void Throw(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (throwExceptions)
        {
            throw exception;
        }

        WouldThrow?.Invoke(exception);
        EngineConsole.LogError("Exception has not been thrown! " + exception.Message);
    }

    /// <summary>Stops following the switch property; the current setting stays.</summary>
    public static void Deinitialize()
    {
        lock (SwitchLock)
        {
            Unsubscribe();
        }
    }

    /// <summary>Back to the state before <see cref="Initialize"/>; for tests only.</summary>
    internal static void ResetForTests()
    {
        lock (SwitchLock)
        {
            Unsubscribe();
            throwExceptions = false;
        }
    }

    private static void Unsubscribe()
    {
        if (throwExceptionsProperty is not null)
        {
            throwExceptionsProperty.ValueChanged -= Evaluate;
            throwExceptionsProperty = null;
        }
    }

    private static void Evaluate(string? value) =>
        throwExceptions = string.Equals(value, "true", StringComparison.OrdinalIgnoreCase);
}
