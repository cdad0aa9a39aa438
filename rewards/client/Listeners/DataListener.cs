using Capeline.Engine;

namespace Orvix;

/// <summary>A view of one record type: keeps the last record, tells the subclass on the first and every refresh, re-shows it when enabled.</summary>
public abstract class DataListener<T> : Component
    where T : ServerDataBaseClass
{
    public bool RefreshOnEnable = true;
    public T? Data;
    public readonly Capeline.Engine.UI.UiEvent<T> OnRefreshedEvent = new();

    private bool first_refresh;
    private bool enabledBefore;

    public void Refresh(T? data) => _onRefresh(data);

    /// <summary>Follows the record's link (meant for buttons).</summary>
    public void HandleLink(T data) => UrlHandler.HandleUrl(data.GetLink());

    /// <summary>Follows the kept record's link; nothing without one.</summary>
    public void HandleLink()
    {
        if (Data is not null)
            HandleLink(Data);
    }

    public virtual void OnFirstLoad(T data)
    {
    }

    public abstract void OnRefresh(T data);

    public virtual void OnClock()
    {
    }

    protected override void Awake() => UserDataManager.ListenForClock(() =>
    {
        if (IsAlive)
            OnClock();
    });

    protected override void OnEnable()
    {
        // The enabling that follows creation is not a re-show: creation has just shown the record.
        var reenabled = enabledBefore;
        enabledBefore = true;
        if (reenabled && Data is not null && RefreshOnEnable)
            _onRefresh(Data);
    }

    private protected void _onRefresh(T? data)
    {
        if (!IsAlive)
            return;
        if (data is not null)
            Data = data;
        if (!first_refresh && Data is not null)
        {
            first_refresh = true;
            OnFirstLoad(Data);
        }

        if (Data is null)
            return;
        OnRefresh(Data);
        OnRefreshedEvent.Invoke(Data);
    }
}
