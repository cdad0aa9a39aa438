using System.Numerics;
using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>A toy train sliding along +x at its speed in game time while its rider lets it move.</summary>
public sealed class Train : Component
{
    public Transform? playerSeat;
    public bool canMove;
    public float moveSpeed;

    protected override void Update()
    {
        if (canMove)
        {
            Transform.Position += Vector3.UnitX * moveSpeed * Time.DeltaTime;
        }
    }
}
