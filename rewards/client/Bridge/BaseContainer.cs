using Capeline.Engine;

namespace Orvix;

/// <summary>A plug-in slot of the settings: the full name of the game's class that implements <typeparamref name="T"/>.</summary>
public sealed class BaseContainer<T> : IBaseContainer
    where T : class
{
    public string lastSelectedScriptName = "";
    public string saveId { get; set; } = "";
    public int parentObjectInstanceID { get; set; }

    /// <summary>The asset that owns the slot, set by <see cref="ContainerInitializer.SetContainers"/>; not read from the asset's file.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public object? parentObject { get; set; }

    public Type HandlerType => typeof(T);

    /// <summary>A new instance on every call, or none (logged) when the class cannot be created or is not a <typeparamref name="T"/>.</summary>
    public T? GetInstance()
    {
        var created = TryCreate();
        if (created is null)
        {
            EngineConsole.Log("instancing script: " + lastSelectedScriptName);
            created = TryCreate();
        }

        if (created is T handler)
            return handler;
        EngineConsole.LogError(created is null
            ? $"no handler class '{lastSelectedScriptName}' is registered for {typeof(T).Name}"
            : $"handler class '{lastSelectedScriptName}' does not implement {typeof(T).Name}");
        return null;
    }

    private object? TryCreate()
    {
        try
        {
            return HandlerRegistry.Create(lastSelectedScriptName);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineConsole.LogError($"creating handler '{lastSelectedScriptName}' failed: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }
}
