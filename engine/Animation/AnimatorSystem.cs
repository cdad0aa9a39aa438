/*
 * Keeps a list of registered animators and, after each update, hands the frame's game delta time
 * to those that are active and enabled.
 */
namespace Capeline.Engine.Animation;

/// <summary>Evaluates every enabled animator once per frame after Update, on game time.</summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator> animators = [];
    private readonly List<Animator> snapshot = [];

    public int Order => 50;

    public static AnimatorSystem For(Engine engine) => engine.Systems.GetOrAdd(() => new AnimatorSystem());

    public void Add(Animator animator)
    {
        // A second entry would evaluate the animator twice in one frame.
        if (!animators.Contains(animator))
            animators.Add(animator);
    }

    public void Remove(Animator animator) => animators.Remove(animator);

    public void OnAfterUpdate(Engine engine)
    {
        float dt = engine.Clock.DeltaTime;
        // Walking a copy lets Evaluate add or remove animators without breaking the enumeration.
        snapshot.Clear();
        snapshot.AddRange(animators);
        foreach (var a in snapshot)
        {
            if (a.IsActiveAndEnabled)
                a.Evaluate(dt);
        }
    }
}
