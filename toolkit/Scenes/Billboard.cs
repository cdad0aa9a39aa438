using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Toolkit;

/// <summary>Keeps its object facing the same way as the main camera.</summary>
public class Billboard : Component
{
    public Transform? cam;

    protected override void Awake()
    {
        if (!Alive(cam))
        {
            cam = Camera.Main?.Transform;
        }
    }

    protected override void Update()
    {
        if (!Alive(cam))
        {
            cam = Camera.Main?.Transform;
            return;
        }

        Transform.Rotation = cam!.Rotation;
    }
}
