using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>One stage of the dots widget: shows success or fail once its stage is played.</summary>
public class UIMiniGameProgressionDot : Component
{
    public EngineObject? success;

    public EngineObject? fail;

    public void Show(bool succeeded)
    {
        success?.SetActive(succeeded);
        fail?.SetActive(!succeeded);
    }

    protected override void Awake()
    {
        success?.SetActive(false);
        fail?.SetActive(false);
    }
}
