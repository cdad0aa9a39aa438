/*
 * Runs the layers of a controller and writes the resulting pose to bound transforms. Evaluate
 * drives it: for a layer it tries transitions, advances the current state and the one being faded
 * to, and adds their weighted motions to a shared pose; then it applies the pose, and last it
 * sends the collected events and finished notices. Play, the cross-fade methods and the parameters
 * only change the state that the next Evaluate reads. Bones and parts must be bound first, as
 * their placement at binding is the rest pose that motions are added to.
 */
using System.Numerics;

namespace Capeline.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: per layer a current state (and a state it fades to),
/// parameters that drive transitions, clip events, a finished notice, and procedural motion on the bound bones and parts.
/// Evaluated once per frame after Update; a disabled animator leaves the bones where they are.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// One table shared by all layers. Values of every type are kept as floats: a bool or trigger
    /// is 1 or 0. The type matters only to tell triggers, which a transition uses up, from the
    /// rest.
    /// </summary>
    private readonly Dictionary<string, (AnimatorParameterType Type, float Value)> parameters = [];
    private readonly Dictionary<HumanBone, BoneBinding> bones = [];
    private readonly Dictionary<string, BoneBinding> parts = new(StringComparer.Ordinal);
    private readonly AnimatorPose pose = new();
    /// <summary>
    /// Events and finished notices are collected while the layers advance and delivered afterwards,
    /// so a handler that calls Play or swaps the controller does not disturb the layer loop. Both
    /// lists and the pose are reused from frame to frame.
    /// </summary>
    private readonly List<(AnimatorState State, AnimationEvent Event)> firedEvents = [];
    private readonly List<(string State, int Layer)> finished = [];
    /// <summary>
    /// Names already reported as missing, so that asking for one each frame logs a single warning.
    /// </summary>
    private readonly HashSet<string> warnedStates = [];
    private LayerRun[] layers = [];
    private AnimatorController? controller;

    /// <summary>Raised when a state that does not loop reaches its end (once per play).</summary>
    public event Action<string, int>? StateFinished;

    /// <summary>
    /// Setting a controller, even the same one, builds new runs: layers return to their default
    /// state and weight, and any fade is lost. Parameters and bindings are kept. A layer with no
    /// default state it can find starts with no current state.
    /// </summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            layers = value is null ? [] : [.. value.Layers.Select(l => new LayerRun(l))];
            foreach (var run in layers)
            {
                if (run.Layer.DefaultState is { } name && run.Layer.FindState(name) is { } s)
                    run.Current = new StateRun(s, 0f);
            }
        }
    }

    /// <summary>Multiplies the playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => layers.Length;

    public void BindBone(HumanBone bone, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // Records the present local placement as the rest pose. Binding the same bone again
        // replaces the entry, so doing it in mid-animation would make the animated placement the
        // new rest.
        bones[bone] = new BoneBinding(transform, transform.LocalPosition, transform.LocalRotation, transform.LocalScale);
    }

    /// <summary>
    /// Binds a named part that the states' motions move by that name (<see cref="AnimatorPose.AddEuler(string, Vector3, float)"/>);
    /// its present local placement is its rest pose.
    /// </summary>
    public void BindPart(string name, Transform transform)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(transform);
        parts[name] = new BoneBinding(transform, transform.LocalPosition, transform.LocalRotation, transform.LocalScale);
    }

    /// <summary>The transform bound to a named part, or null.</summary>
    public Transform? GetPartTransform(string name) => parts.TryGetValue(name, out var b) ? b.Transform : null;

    /// <summary>Binds every bone whose name (ignoring case, spaces and underscores) matches a descendant of the root; returns how many.</summary>
    public int BindBonesByName(Transform? root = null)
    {
        root ??= Transform;
        var byName = new Dictionary<string, Transform>(StringComparer.OrdinalIgnoreCase);
        // The root itself takes part in the search as well as its descendants.
        Collect(root, byName);
        int bound = 0;
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            if (byName.TryGetValue(bone.ToString(), out var t))
            {
                BindBone(bone, t);
                bound++;
            }
        }
        return bound;
    }

    private static void Collect(Transform t, Dictionary<string, Transform> byName)
    {
        // Parents are visited before their children and TryAdd keeps the first entry, so of two
        // transforms with the same cleaned name the one met first wins. "Left_Hand" and "left
        // hand" are the same name here.
        byName.TryAdd(t.EngineObject.Name.Replace(" ", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal), t);
        foreach (var child in t.Children)
            Collect(child, byName);
    }

    /// <summary>The transform bound to a humanoid bone, or null when the model has none.</summary>
    public Transform? GetBoneTransform(HumanBone bone) => bones.TryGetValue(bone, out var b) ? b.Transform : null;

    /// <summary>
    /// The unsigned cast turns a negative index into a very large number, so one comparison rejects
    /// both negative and too large layers.
    /// </summary>
    public bool HasState(string stateName, int layer = 0) =>
        (uint)layer < (uint)layers.Length && layers[layer].Layer.FindState(stateName) is not null;

    /// <summary>
    /// Gives -1 when no layer has the name. The weight methods below index the array directly, so
    /// passing them that -1 throws.
    /// </summary>
    public int GetLayerIndex(string layerName) => Array.FindIndex(layers, l => l.Layer.Name == layerName);

    public float GetLayerWeight(int layer) => layers[layer].Weight;

    public void SetLayerWeight(int layer, float weight) => layers[layer].Weight = Math.Clamp(weight, 0f, 1f);

    /// <summary>
    /// Switches a layer to a state at once. Layer -1 takes the first layer that has the state. Without a time the state
    /// keeps playing if it is already current, else starts from 0.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Resolve(stateName, ref layer, out var state))
            return;
        var run = layers[layer];
        // Any running fade is dropped, even when the state asked for is already current and goes
        // on playing.
        run.Next = null;
        // A non-looping state that has reached its end is still current, so playing it again takes
        // an explicit time such as 0.
        if (float.IsNegativeInfinity(normalizedTime) && run.Current?.State == state)
            return;
        run.Current = new StateRun(state, float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime);
    }

    /// <summary>Fades to a state over a duration given as a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        // Resolved on a copy so that the layer found here is both the one whose length is used and
        // the one passed on. A fraction of 0.25 over a current state 2 seconds long fades for 0.5
        // seconds; with no current state the length counts as 1.
        int l = layer;
        if (!Resolve(stateName, ref l, out _))
            return;
        float length = layers[l].Current?.State.Length ?? 1f;
        CrossFadeInFixedTime(stateName, normalizedDuration * length, l, normalizedTime);
    }

    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Resolve(stateName, ref layer, out var state))
            return;
        var run = layers[layer];
        float start = float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime;
        // With nothing to fade from, or no time to do it in, the switch is immediate. This also
        // keeps FadeDuration above zero, which Evaluate divides by.
        if (run.Current is null || seconds <= 0f)
        {
            run.Current = new StateRun(state, start);
            run.Next = null;
            return;
        }
        // A repeated call for the state already being faded to leaves that fade alone, so calling
        // this each frame does not keep restarting it. The new duration and start time are then
        // ignored.
        if (run.Next?.State == state)
            return;
        // Replaces any other fade target, whose share of the pose is dropped at once. Unlike Play,
        // fading to the state that is already current starts a second run of it.
        run.Next = new StateRun(state, start);
        run.FadeDuration = seconds;
        run.FadeElapsed = 0f;
    }

    /// <summary>
    /// With no current state this returns the default struct; a layer index out of range throws.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0) => Info(layers[layer].Current);

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer = 0) => Info(layers[layer].Next);

    public bool IsInTransition(int layer = 0) => layers[layer].Next is not null;

    /// <summary>Whether the layer's current state has this name.</summary>
    public bool IsCurrentState(string stateName, int layer = 0) =>
        (uint)layer < (uint)layers.Length && layers[layer].Current?.State.Name == stateName;

    /// <summary>
    /// Setters create the parameter on first use and overwrite its type as well as its value;
    /// nothing checks the name against the controller.
    /// </summary>
    public void SetFloat(string name, float value) => parameters[name] = (AnimatorParameterType.Float, value);
    public void SetInteger(string name, int value) => parameters[name] = (AnimatorParameterType.Int, value);
    public void SetBool(string name, bool value) => parameters[name] = (AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetTrigger(string name) => parameters[name] = (AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => parameters[name] = (AnimatorParameterType.Trigger, 0f);

    /// <summary>
    /// An unknown name reads as 0, and so as false.
    /// </summary>
    public float GetFloat(string name) => parameters.TryGetValue(name, out var p) ? p.Value : 0f;
    /// <summary>
    /// Integers pass through a float, which holds whole numbers exactly only up to 16,777,216;
    /// 16,777,217 comes back as 16,777,216.
    /// </summary>
    public int GetInteger(string name) => (int)GetFloat(name);
    public bool GetBool(string name) => GetFloat(name) != 0f;

    /// <summary>Whether a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => parameters.TryGetValue(name, out var p) && p.Type == AnimatorParameterType.Trigger && p.Value != 0f;

    /// <summary>Advances every layer by a time step, fires events and poses the bones. The engine calls it every frame.</summary>
    public void Evaluate(float deltaTime)
    {
        if (controller is null)
            return;
        float dt = deltaTime * Speed;
        firedEvents.Clear();
        finished.Clear();
        pose.Clear();
        for (int i = 0; i < layers.Length; i++)
        {
            var run = layers[i];
            // No transition is considered during a fade, so a trigger set meanwhile stays set
            // until the fade is over. Exit times are compared with the time reached in the
            // previous evaluation, since advancing comes after.
            if (run.Next is null)
                TryTransitions(run);
            if (run.Current is null)
                continue;
            // Advanced whatever the layer's weight, so a layer at weight 0 still fires events and
            // finishes states.
            Advance(run.Current, dt, i);
            if (run.Next is { } next)
            {
                Advance(next, dt, i);
                // The absolute value lets a fade complete when Speed is negative. At Speed 0 the
                // fade stands still with everything else.
                run.FadeElapsed += MathF.Abs(dt);
                if (run.FadeElapsed >= run.FadeDuration)
                {
                    // The run itself moves over, not a new one, so the state continues from the
                    // time it reached during the fade.
                    run.Current = next;
                    run.Next = null;
                }
            }
            // Worked out after the possible hand-over, so a fade that just ended gives its state
            // the full weight. With 0.1 of 0.4 seconds gone, fade is 0.25: the current state gets
            // 0.75 of the layer's weight and the next 0.25.
            float fade = run.Next is null ? 0f : Math.Clamp(run.FadeElapsed / run.FadeDuration, 0f, 1f);
            run.Current.State.Motion?.Apply(pose, Phase(run.Current), run.Weight * (1f - fade));
            if (run.Next is { } fading)
                fading.State.Motion?.Apply(pose, Phase(fading), run.Weight * fade);
        }
        ApplyPose();
        foreach (var (_, e) in firedEvents)
        {
            // An event method may destroy this object; the remaining events and the finished
            // notices are then skipped.
            if (!IsAlive)
                return;
            AnimationEventSender.Send(EngineObject, e);
        }
        foreach (var (state, layer) in finished)
        {
            // Handler exceptions are logged here so that one failing notice does not hold back
            // those after it.
            try
            {
                StateFinished?.Invoke(state, layer);
            }
            catch (Exception ex)
            {
                EngineConsole.LogException(ex, this);
            }
        }
    }

    private void Advance(StateRun run, float dt, int layer)
    {
        var state = run.State;
        float speed = state.Speed * (state.SpeedParameter is { } p ? GetFloat(p) : 1f);
        float previous = run.Time;
        // Time counts passes through the state, not seconds: 0.5 seconds at speed 1 in a state of
        // length 2 adds 0.25. It is not wrapped or capped, so 2.3 means the third pass of a loop.
        run.Time += dt * speed / state.Length;
        // An event exactly at the start time would fail the "after from" test, so the first step
        // of a run accepts equality too. Later steps must not, or an event on the border of two
        // steps would fire twice.
        bool first = !run.Started;
        run.Started = true;
        float from = previous, to = run.Time;
        if (!state.Loop)
        {
            // Past the end both bounds become 1, so an event at 1 fires on the step that reaches
            // the end and not on those after it.
            from = MathF.Min(from, 1f);
            to = MathF.Min(to, 1f);
        }
        foreach (var e in state.Events)
        {
            if (state.Loop)
            {
                // Once per pass: every k with from < k + t <= to.
                for (float k = MathF.Floor(from - e.NormalizedTime); k + e.NormalizedTime <= to; k++)
                {
                    float at = k + e.NormalizedTime;
                    if (at > from || (first && at == from))
                        firedEvents.Add((state, e));
                }
            }
            else if ((e.NormalizedTime > from || (first && e.NormalizedTime == from)) && e.NormalizedTime <= to)
            {
                firedEvents.Add((state, e));
            }
        }
        // The flag belongs to the run, so the notice comes again only after the state is started
        // anew.
        if (!state.Loop && !run.FinishedRaised && run.Time >= 1f)
        {
            run.FinishedRaised = true;
            finished.Add((state.Name, layer));
        }
    }

    private void TryTransitions(LayerRun run)
    {
        var current = run.Current;
        // Transitions are tried in the order of the list, and the first that passes and has a
        // target state ends the search.
        foreach (var t in run.Layer.Transitions)
        {
            if (t.From is not null && t.From != current?.State.Name)
                continue;
            // A null From stands for any state, except the target itself; otherwise such a
            // transition would restart its own target for as long as its conditions held.
            if (t.From is null && current?.State.Name == t.To)
                continue;
            // Measured in passes like the run's time, so an exit time of 2.5 on a looping state
            // waits until halfway through the third pass.
            if (t.ExitTime is { } exit && (current is null || current.Time < exit))
                continue;
            // An empty condition list passes, which lets a transition depend on exit time alone.
            if (!t.Conditions.TrueForAll(Holds))
                continue;
            // Triggers are used up only once all conditions hold, so a transition that fails on
            // another condition leaves them set. As parameters are shared, a trigger used by a
            // lower layer is already cleared when a higher one is checked in the same evaluation.
            foreach (var c in t.Conditions)
            {
                if (parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
                    ResetTrigger(c.Parameter);
            }
            var target = run.Layer.FindState(t.To);
            if (target is null)
                continue;
            if (current is null || t.Duration <= 0f)
            {
                run.Current = new StateRun(target, 0f);
            }
            else
            {
                run.Next = new StateRun(target, 0f);
                run.FadeDuration = t.Duration;
                run.FadeElapsed = 0f;
            }
            return;
        }
    }

    private bool Holds(AnimatorCondition c)
    {
        // A parameter that was never set reads as 0, so IfNot holds for it. Equals and the default
        // case, not equal, compare floats exactly.
        float v = GetFloat(c.Parameter);
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            _ => v != c.Threshold,
        };
    }

    private void ApplyPose()
    {
        foreach (var (bone, b) in bones)
        {
            // A bound transform may have been destroyed since; it is skipped while its binding
            // stays.
            if (!EngineObject.Alive(b.Transform.EngineObject))
                continue;
            // Computed from the rest pose, not from the present placement, so offsets do not pile
            // up from frame to frame. A bone that no motion touches is set back to rest,
            // overwriting changes made to it elsewhere.
            b.Transform.LocalPosition = b.RestPosition + pose.PositionOf(bone);
            // With the rest rotation on the left, the offset turns the bone about its own axes at
            // rest.
            b.Transform.LocalRotation = Quaternion.Normalize(b.RestRotation * pose.RotationOf(bone));
            // Scale offsets are relative: a rest scale of 2 with an offset of 0.1 gives 2.2.
            b.Transform.LocalScale = b.RestScale * (Vector3.One + pose.ScaleOf(bone));
        }
        foreach (var (name, b) in parts)
        {
            if (!EngineObject.Alive(b.Transform.EngineObject))
                continue;
            b.Transform.LocalPosition = b.RestPosition + pose.PositionOf(name);
            b.Transform.LocalRotation = Quaternion.Normalize(b.RestRotation * pose.RotationOf(name));
            b.Transform.LocalScale = b.RestScale * (Vector3.One + pose.ScaleOf(name));
        }
    }

    private bool Resolve(string stateName, ref int layer, out AnimatorState state)
    {
        state = null!;
        // A negative layer is replaced with the first one that has the state, and the caller sees
        // it through the ref. If none has it the index is -1, which fails the range check below.
        // On false, state is null and must not be used.
        if (layer < 0)
            layer = Array.FindIndex(layers, l => l.Layer.FindState(stateName) is not null);
        if ((uint)layer < (uint)layers.Length && layers[layer].Layer.FindState(stateName) is { } s)
        {
            state = s;
            return true;
        }
        if (warnedStates.Add(stateName))
            EngineConsole.LogWarning($"Animator on '{Name}' has no state '{stateName}'.", this);
        return false;
    }

    /// <summary>
    /// Turns the running time into the 0 to 1 position that motions take. A loop keeps the
    /// fraction, so 2.3 gives 0.3 and -0.2 gives 0.8; a non-looping state holds its last pose after
    /// the end.
    /// </summary>
    private static float Phase(StateRun run) =>
        run.State.Loop ? run.Time - MathF.Floor(run.Time) : Math.Clamp(run.Time, 0f, 1f);

    private static AnimatorStateInfo Info(StateRun? run) =>
        run is null ? default : new AnimatorStateInfo(run.State.Name, run.Time, run.State.Length, run.State.Loop, run.State.Speed);

    /// <summary>
    /// Registration follows the enabled state. Layers, times and parameters are left alone on
    /// disabling, so playback continues from the same point afterwards.
    /// </summary>
    protected internal override void OnEnable() => AnimatorSystem.For(EngineObject.Engine).Add(this);

    protected internal override void OnDisable() => AnimatorSystem.For(EngineObject.Engine).Remove(this);

    /// <summary>
    /// One playing of a state. A restart makes a new object, which is what clears Started and
    /// FinishedRaised.
    /// </summary>
    private sealed class StateRun(AnimatorState state, float time)
    {
        public AnimatorState State { get; } = state;
        public float Time { get; set; } = time;
        public bool Started { get; set; }
        public bool FinishedRaised { get; set; }
    }

    /// <summary>
    /// What this animator changes while playing a layer; the layer definition belongs to the
    /// controller and may be shared, so the weight is copied from it. The two fade values mean
    /// something only while Next is set.
    /// </summary>
    private sealed class LayerRun(AnimatorLayer layer)
    {
        public AnimatorLayer Layer { get; } = layer;
        public float Weight { get; set; } = layer.DefaultWeight;
        public StateRun? Current { get; set; }
        public StateRun? Next { get; set; }
        public float FadeDuration { get; set; }
        public float FadeElapsed { get; set; }
    }

    private readonly record struct BoneBinding(Transform Transform, Vector3 RestPosition, Quaternion RestRotation, Vector3 RestScale);
}
