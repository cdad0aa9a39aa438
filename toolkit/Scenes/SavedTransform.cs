using System.Numerics;
using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>Where a node was: its parent, local position and local rotation.</summary>
public class SavedTransform
{
    public Transform? parent;

    public Vector3 position;

    public Quaternion rotation = Quaternion.Identity;

    public Transform? transform;
}
