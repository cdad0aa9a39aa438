namespace Capeline.Game.Race;

public partial class SimpleTrackBuilder
{
    /// <summary>What one build asks for: the number of middle segments and the seed of its draws.</summary>
    public sealed class Context
    {
        public int numSegments = 5;
        public int seed;
    }
}
