using Capeline.Engine;
using Capeline.Engine.Animation;

namespace Capeline.Toolkit;

/// <summary>
/// Designer data describing show, hide and idle animations of interface elements in layers.
/// Nothing reads it at run time; it travels with the screens that carry it.
/// </summary>
public sealed partial class AutomaticAnimation : Component
{
    public Animator? animator;

    public Layer baseLayer = new("Base Layer");

    public List<Layer> layers = [];

    public bool showBaseLayer = true;

    public bool showCustomLayers;
}
