using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>Keeps an ice blast aimed 2 units ahead of its root.</summary>
public class IceBlastRotation : Component
{
    public Transform? targetRoot;

    protected override void Update()
    {
        if (targetRoot is not null)
        {
            Transform.LookAt(targetRoot.Position + (targetRoot.Forward * 2), System.Numerics.Vector3.UnitY);
        }
    }
}
