using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>A crack in the interface that opens at start: its mask grows from 150 to 600 high in 0.4 s.</summary>
public class crackMove : Component
{
    public RectTransform? mask;

    protected override void Start() =>
        SimpleAnimation.AnimateLinear(0.4f, t =>
        {
            if (mask is not null && Alive(mask))
            {
                mask.SizeDelta = new Vector2(150f, 150f + (450f * t));
            }
        });
}
