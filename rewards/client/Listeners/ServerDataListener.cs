using Capeline.Engine;

namespace Orvix;

/// <summary>A <see cref="DataListener{T}"/> of a GET record that registers with the data layer when created and shows what it already holds.</summary>
public abstract class ServerDataListener<T> : DataListener<T>
    where T : ServerGet
{
    protected override void Awake()
    {
        base.Awake();
        if (!UserDataManager.ListenForData<T>(_onRefresh))
            EngineConsole.LogError("Server Data does not make a request data of type " + typeof(T).FullName);
        if (UserDataManager.GetCurrentData<T>() is { } current)
            Refresh(current);
    }

    public void RefreshData(bool ifTrue)
    {
        if (ifTrue)
            UserDataManager.RefreshData<T>(0, null, null, true);
    }

    public void RefreshData<J>(bool ifTrue)
        where J : ServerGet
    {
        if (ifTrue)
            UserDataManager.RefreshData<J>(0, null, null, true);
    }
}
