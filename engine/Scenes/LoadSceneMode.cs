namespace Capeline.Engine;

/// <summary>Whether a scene load replaces the loaded scenes or joins them.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}
