/*
 * Runs the hero base: picks the next locked building, prices it, unlocks it and plays its build
 * sequence. UpgradeBase, subscribed to GameEvents.onUpgradeBase, unlocks a building, widens the
 * camera bounds and starts FocusComponent, whose animation leads on to Drop and then Land. The
 * camera is steered by fractions from 0 to 1 of the current bounds, which UpdateCameraPosition
 * turns into a position and a view size. During the sequence cameraControlsEnabled is false, so
 * drags and pinches are ignored until the end of Land gives control back. No money is taken here:
 * UIScreenHeroBase pays before it raises the event.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>
/// The hero base: which building comes next and what it costs, unlocking it with its build sequence
/// (pan, drop, dust and shake, return), and the camera the player pans and pinches within the built town.
/// </summary>
public class HeroBaseController : Component
{
    /// <summary>
    /// The static instance outlives a single component, so a callback that clears it is registered
    /// alongside it.
    /// </summary>
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(HeroBaseController), ProcessLayer.Game, static () => instance = null);

    public const string BaseLevelKey = "BaseLevel";
    public const float DropHeight = 50f;

    public static HeroBaseController? instance;

    public Transform? cameraParent;
    public Camera? baseCamera;
    /// <summary>
    /// Fraction from 0 to 1 between the camera bounds along world X. Its partner
    /// normalizedCameraPositionY runs along world Z, not upwards.
    /// </summary>
    public float normalizedCameraPositionX;
    public float normalizedCameraPositionY;
    /// <summary>
    /// The assigned bounds are a starting box: UpdateCameraBounds widens it in X and Z, never
    /// shrinks it, and carries the Y parts over unchanged.
    /// </summary>
    public Vector3 cameraMinimumPosition;
    public Vector3 cameraMaximumPosition;
    public float minimumFOV = 30f;
    public float maximumFOV = 60f;
    public float normalizedFOV;
    public float cameraPanDuration = 0.25f;
    public float objectBuildDuration = 3.5f;
    public bool cameraControlsEnabled = true;
    public Transform? baseHub;
    public HeroBaseComponentManager? componentManager;
    public BaseCameraShake? cameraShake;
    public float basePrice = 100f;
    public float flatIncrease = 100f;
    public float multiplierIncrease = 1.1f;
    public List<EngineObject> baseComponents = [];

    /// <summary>
    /// Reads as 0 until a regular upgrade has stored a value; premium upgrades leave it alone.
    /// </summary>
    public static int BaseLevel
    {
        get => Prefs.GetInt(BaseLevelKey, 0);
        set => Prefs.SetInt(BaseLevelKey, value);
    }

    /// <summary>Whether a build sequence is running (the camera is not the player's meanwhile).</summary>
    public bool isBuilding { get; private set; }

    /// <summary>
    /// A missing manager gives an empty list, so callers loop over nothing instead of testing for
    /// null. The list's order is the order in which buildings are offered.
    /// </summary>
    private List<HeroBaseComponent> Components => componentManager?.components ?? [];

    public HeroBaseComponent? RegularUpgradeComponent() => Components.Where(c => !c.IsUnlocked).FirstOrDefault();

    /// <summary>
    /// Skips the building that RegularUpgradeComponent returns, so this is null once fewer than two
    /// are locked.
    /// </summary>
    public HeroBaseComponent? PremiumUpgradeComponent() => Components.Where(c => !c.IsUnlocked).Skip(1).FirstOrDefault();

    /// <summary>
    /// The price grows both by a flat step and by a power of the building's index. With the default
    /// fields, index 0 costs 1 * 100 = 100, index 1 costs 1.1 * 200 = 220 and index 2 costs 1.21 *
    /// 300 = 363. An exact half rounds to the even whole number.
    /// </summary>
    public float CostForUpgrade(HeroBaseComponent b)
    {
        ArgumentNullException.ThrowIfNull(b);
        var cost = MathF.Pow(multiplierIncrease, b.index) * (basePrice + (flatIncrease * b.index));
        return MathF.Round(cost, MidpointRounding.ToEven);
    }

    /// <summary>
    /// An index outside the list, or a missing manager, gives an infinite price instead of an
    /// exception.
    /// </summary>
    public float CostForUpgrade(int i) =>
        componentManager is not null && i >= 0 && i < Components.Count ? CostForUpgrade(Components[i]) : float.PositiveInfinity;

    public bool CanAffordUpgrade(HeroBaseComponent b) => Currencies.money.CanAfford(CostForUpgrade(b));

    /// <summary>
    /// Picks the building afresh rather than taking it from the caller, so it must choose by the
    /// same rule as the screen that showed and charged the price.
    /// </summary>
    public void UpgradeBase(bool isPremium)
    {
        HeroBaseComponent? b;
        if (isPremium)
        {
            b = PremiumUpgradeComponent();
        }
        else
        {
            BaseLevel += 1;
            b = RegularUpgradeComponent();
        }

        if (b is null)
        {
            EngineConsole.LogWarning("Hero base upgrade asked for, but every building is already unlocked.");
            return;
        }

        // Unlocking comes first because UpdateCameraBounds skips locked buildings, and the bounds
        // must include this one before FocusComponent turns its position into fractions of them.
        b.Unlock();
        UpdateCameraBounds();
        FocusComponent(b, instant: false);
    }

    public void UpdateCameraBounds()
    {
        foreach (var b in Components)
        {
            if (!b.IsUnlocked)
            {
                continue;
            }

            // Buildings widen the box by their positions on the ground plane; one that asks for a
            // wider view than maximumFOV raises that limit too.
            var p = b.Transform.Position;
            cameraMinimumPosition = new Vector3(MathF.Min(cameraMinimumPosition.X, p.X), cameraMinimumPosition.Y, MathF.Min(cameraMinimumPosition.Z, p.Z));
            cameraMaximumPosition = new Vector3(MathF.Max(cameraMaximumPosition.X, p.X), cameraMaximumPosition.Y, MathF.Max(cameraMaximumPosition.Z, p.Z));
            maximumFOV = MathF.Max(maximumFOV, b.maximumFieldOfView);
        }
    }

    /// <summary>
    /// Packs three fractions into one vector: X along world X, Y along world Z, and Z for the
    /// building's zoom between minimumFOV and maximumFOV.
    /// </summary>
    public Vector3 NormalizedCameraPosition(HeroBaseComponent b)
    {
        ArgumentNullException.ThrowIfNull(b);
        var p = b.Transform.Position;
        var min = cameraMinimumPosition;
        var max = cameraMaximumPosition;
        // Equal bounds would divide by zero, so they give 0. With bounds from -10 to 30, a
        // building at 0 gives 10 / 40 = 0.25.
        var x = min.X == max.X ? 0f : (p.X - min.X) / (max.X - min.X);
        var z = min.Z == max.Z ? 0f : (p.Z - min.Z) / (max.Z - min.Z);
        var view = minimumFOV == maximumFOV ? 0f : (b.zoomedFieldOfView - minimumFOV) / (maximumFOV - minimumFOV);
        return new Vector3(Clamp01(x), Clamp01(z), Clamp01(view));
    }

    /// <summary>
    /// Applies the three stored fractions to the scene, so changing one has no visible effect until
    /// this runs. The camera parent keeps its own height.
    /// </summary>
    public void UpdateCameraPosition()
    {
        if (cameraParent is not null)
        {
            var min = cameraMinimumPosition;
            var max = cameraMaximumPosition;
            cameraParent.Position = new Vector3(
                min.X + (Clamp01(normalizedCameraPositionX) * (max.X - min.X)),
                cameraParent.Position.Y,
                min.Z + (Clamp01(normalizedCameraPositionY) * (max.Z - min.Z)));
        }

        SetView(minimumFOV + (Clamp01(normalizedFOV) * (maximumFOV - minimumFOV)));
    }

    /// <summary>
    /// dx and dy are changes in the fractions, not world distances, so the same drag covers more
    /// ground once the bounds have widened.
    /// </summary>
    public void UpdateCameraControls(float dx, float dy, float dz)
    {
        if (!cameraControlsEnabled)
        {
            return;
        }

        normalizedCameraPositionX = Clamp01(normalizedCameraPositionX + dx);
        normalizedCameraPositionY = Clamp01(normalizedCameraPositionY + dy);
        UpdateCameraPosition();
    }

    public void UpdateCameraZoom(float d)
    {
        if (!cameraControlsEnabled)
        {
            return;
        }

        EngineConsole.Log("Zoom Delta: " + d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A positive d widens the view. With a range of 30 to 60, a d of 0.1 adds 3.
        normalizedFOV = Clamp01(normalizedFOV + d);
        UpdateCameraPosition();
    }

    /// <summary>
    /// Moves the view to a building. The instant form just places the camera, while the animated
    /// form is the first stage of the build sequence and goes on to Drop.
    /// </summary>
    public void FocusComponent(HeroBaseComponent b, bool instant)
    {
        ArgumentNullException.ThrowIfNull(b);
        var target = NormalizedCameraPosition(b);
        if (instant)
        {
            normalizedCameraPositionX = target.X;
            normalizedCameraPositionY = target.Y;
            // The instant form shows the widest view; the building's own zoom in target.Z serves
            // the animated pan alone.
            normalizedFOV = 1f;
            UpdateCameraPosition();
            return;
        }

        isBuilding = true;
        cameraControlsEnabled = false;
        UIScreenHeroBase.instance?.HideInstant();
        // The starting values are captured once, because the animation overwrites the fields it
        // blends from.
        var fromX = normalizedCameraPositionX;
        var fromY = normalizedCameraPositionY;
        var fromView = normalizedFOV;
        SimpleAnimation.AnimateLinear(
            cameraPanDuration,
            t =>
            {
                // The animation can outlast this component, so its callbacks check that it still
                // exists before touching the camera.
                if (!Alive(this))
                {
                    return;
                }

                t = Clamp01(t);
                normalizedCameraPositionX = Lerp(fromX, target.X, t);
                normalizedCameraPositionY = Lerp(fromY, target.Y, t);
                normalizedFOV = Lerp(fromView, target.Z, t);
                Turn(t * b.yRotation);
                UpdateCameraPosition();
            },
            () => Drop(b));
    }

    protected override void Awake()
    {
        instance = this;
        if (baseHub is not null)
        {
            // Lists the hub's direct children; grandchildren are not added.
            foreach (var child in baseHub.Children)
            {
                baseComponents.Add(child.EngineObject);
            }
        }

        // The bounds must be known before the first building is focused below, since its fractions
        // are measured against them.
        UpdateCameraBounds();
        foreach (var b in Components)
        {
            b.EngineObject.SetActive(b.IsUnlocked);
        }

        if (Components.Count > 0)
        {
            FocusComponent(Components[0], instant: true);
        }

        GameEvents.onUpgradeBase += UpgradeBase;
    }

    protected override void OnDestroy()
    {
        GameEvents.onUpgradeBase -= UpgradeBase;
        // The check keeps a controller that is destroyed late from clearing the reference to a
        // newer one.
        if (instance == this)
        {
            instance = null;
        }
    }

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private void Drop(HeroBaseComponent b)
    {
        if (!Alive(this) || !Alive(b))
        {
            return;
        }

        b.EngineObject.SetActive(true);
        // The resting place is read before the fall starts, because each animation step overwrites
        // the position.
        var p = b.Transform.Position;
        b.particleHandler?.loopingDustEffect?.Play();
        SimpleAnimation.AnimateLinear(
            objectBuildDuration,
            t =>
            {
                if (Alive(b))
                {
                    // Height above the resting place shrinks evenly with t: 50 at the start, 25
                    // halfway and 0 at the end.
                    b.Transform.Position = p + new Vector3(0f, DropHeight * (1f - t), 0f);
                    HapticUtil.LimitedHaptic(0.1f, HapticKind.MediumImpact);
                }
            },
            () => Land(b));
    }

    private void Land(HeroBaseComponent b)
    {
        if (!Alive(this) || !Alive(b))
        {
            return;
        }

        var effects = b.particleHandler;
        effects?.loopingDustEffect?.Stop();
        effects?.singleDustEffect?.Play();
        effects?.upgradeEffect?.Play();
        HapticUtil.Haptic(HapticKind.HeavyImpact);
        cameraShake?.StartScreenShakeTimed(5f, 5f, 0.75f);
        if (effects is not null)
        {
            // The object is captured now and destroyed two seconds later, which leaves the effects
            // started above time to be seen.
            var handlerObject = effects.EngineObject;
            CInvoker.InvokeDelayed(() => EngineObject.Destroy(handlerObject), 2f);
        }

        var zoomed = b.zoomedFieldOfView;
        SimpleAnimation.AnimateLinear(
            cameraPanDuration,
            cameraPanDuration,
            t =>
            {
                if (Alive(this))
                {
                    // Eases from the building's zoom out to maximumFOV while the turn made during
                    // the pan unwinds to zero.
                    SetView(zoomed + (t * (maximumFOV - zoomed)));
                    Turn(b.yRotation * (1f - t));
                }
            },
            () =>
            {
                if (!Alive(this))
                {
                    return;
                }

                cameraControlsEnabled = true;
                // The animation above sets the view directly and leaves normalizedFOV at the
                // building's zoom. Setting it to 1 matches the wide view now on screen, otherwise
                // the next drag would snap back to the close one.
                normalizedFOV = 1f;
                isBuilding = false;
                UIScreenHeroBase.instance?.Show();
            });
    }

    /// <summary>
    /// Writes one number to both settings, so the view changes under a perspective or an
    /// orthographic camera alike.
    /// </summary>
    private void SetView(float view)
    {
        if (baseCamera is not null)
        {
            baseCamera.FieldOfView = view;
            baseCamera.OrthographicSize = view;
        }
    }

    /// <summary>
    /// Sets the rotation outright instead of adding to it, so repeated calls during an animation do
    /// not build up.
    /// </summary>
    private void Turn(float degrees)
    {
        if (cameraParent is not null)
        {
            cameraParent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        }
    }
}
