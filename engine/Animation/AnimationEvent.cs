namespace Capeline.Engine.Animation;

/// <summary>A call made when a state's normalised time passes <see cref="NormalizedTime"/>: the method of that name on the animator object's components.</summary>
public sealed record AnimationEvent(float NormalizedTime, string FunctionName, string? StringParameter = null, float FloatParameter = 0f, int IntParameter = 0);
