using System.Numerics;
using Capeline.Engine;

namespace Capeline.Game.Race;

public sealed partial class RagdollHelper
{
    /// <summary>One pose of the figure with the world pose it had when the figure began to get up.</summary>
    public sealed class BodyPart
    {
        public Transform? transform;
        public Vector3 storedPosition;
        public Quaternion storedRotation = Quaternion.Identity;
    }
}
