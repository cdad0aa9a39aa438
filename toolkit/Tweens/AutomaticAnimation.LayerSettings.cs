namespace Capeline.Toolkit;

public sealed partial class AutomaticAnimation
{
    /// <summary>A layer's default timings (seconds), rotation (degrees) and overscale factor.</summary>
    public sealed class LayerSettings
    {
        public float defaultShowDelay = 0.25f;

        public float defaultHideDelay = 0.1f;

        public float defaultShowDuration = 0.5f;

        public float defaultHideDuration = 0.25f;

        public float defaultRotationAmount = -180f;

        public float defaultOverscaleAmount = 1.25f;
    }
}
