namespace Brisken.CrossPromo;

/// <summary>What an embedded square does after its click.</summary>
public enum EmbeddedSquareBehaviourOnClick
{
    DoNothing = 0,
    ShowNextVideo = 1,
    Hide = 2,
}
