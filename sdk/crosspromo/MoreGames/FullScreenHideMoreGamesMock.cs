using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.CrossPromo;

/// <summary>
/// A stand-in cover screen for the catalogue: it survives scene loads, and a tap on the first button of its layout
/// document raises <see cref="Clicked"/> and removes the cover.
/// </summary>
public sealed class FullScreenHideMoreGamesMock : Component
{
    private Button? button;

    /// <summary>The cover was tapped away.</summary>
    public event Action? Clicked;

    /// <inheritdoc/>
    protected override void Awake() => DontDestroyOnLoad(EngineObject);

    // The document's layout is given after the component is added, so its button is looked up before the first frame.
    /// <inheritdoc/>
    protected override void Start()
    {
        button = GetComponent<UIDocument>()?.RootVisualElement.Q<Button>();
        if (button is not null)
        {
            button.Clicked += OnClicked;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (button is not null)
        {
            button.Clicked -= OnClicked;
        }
    }

    private void OnClicked()
    {
        Clicked?.Invoke();
        Destroy(EngineObject);
    }
}
