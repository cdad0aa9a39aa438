namespace Capeline.Game.Race;

/// <summary>The object tags the knife and the ray caster tell apart.</summary>
public static class KnifeTags
{
    public const string Enemy = "Enemy";
    public const string Head = "Head";
    public const string Shield = "Shield";
    public const string Box = "Box";
    public const string Explosive = "Explosive";
    public const string Refugee = "Refugee";
    public const string Bullet = "Bullet";
    public const string Floor = "Floor";
    public const string DummyPoint = "DummyPoint";

    /// <summary>Tags a knife is aimed at directly; any other surface gets a dummy aim point.</summary>
    public static readonly string[] Targets = [Enemy, Head, Shield, Box, Explosive, Refugee, Bullet, Floor];
}
