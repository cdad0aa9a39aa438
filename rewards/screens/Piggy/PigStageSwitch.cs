using Capeline.Engine;

namespace Orvix.UI;

/// <summary>Keeps the pig's stage (its camera, light and pig) running only while the screen's panel is up.</summary>
public sealed class PigStageSwitch : Component
{
    public EngineObject? stage;

    protected override void OnEnable() => stage?.SetActive(true);

    protected override void OnDisable()
    {
        if (stage is not null && EngineObject.Alive(stage))
            stage.SetActive(false);
    }
}
