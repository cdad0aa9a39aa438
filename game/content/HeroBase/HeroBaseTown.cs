/*
 * Builds the hero base scene entirely from code. Build lights the scene, hangs the camera on a
 * movable rig, lays the ground, fills a walking grid and puts walkers on it, then raises the
 * buildings with their effects and heroes before wiring the controller that joins these parts.
 * TownPlan supplies the centre, the grid and the building plots, so roads, lots and buildings
 * share one set of coordinates. Objects whose components need references are created inactive,
 * wired, and only then activated. The layer pass closes Build because it reaches only objects that
 * exist by then.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Particles;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Content;

/// <summary>
/// The "HeroBase" scene, loaded on top of the race: a small town of roads and blocks, its buildings in
/// town order, walkers on the road grid, heroes pacing round their buildings, the base camera and its screen.
/// </summary>
public static class HeroBaseTown
{
    /// <summary>
    /// Taken from HeroBaseScene, so the name registered here cannot drift from the one declared
    /// there.
    /// </summary>
    public const string Name = HeroBaseScene.Name;

    /// <summary>Draws over the race's camera while the base is open.</summary>
    public const float CameraDepth = 10f;

    /// <summary>The town's own layer: the base camera draws only it, so the race beneath never shows through.</summary>
    public const int TownLayer = 24;

    /// <summary>
    /// Camera position relative to its rig. Build turns the camera along the negated offset, so it
    /// looks straight at the rig's origin: 30 up and 25 back gives a downward pitch of about 50
    /// degrees. Because the camera sits on the negative z side, building fronts, doors and signs
    /// are placed towards negative z.
    /// </summary>
    public static readonly Vector3 CameraOffset = new(0f, 30f, -25f);

    /// <summary>
    /// One walker is made per entry, so the length of this array is also the size of the crowd.
    /// </summary>
    private static readonly Color[] WalkerShirts =
    [
        Color.FromBytes(255, 90, 95), Color.FromBytes(61, 123, 255), Color.FromBytes(255, 201, 60),
        Color.FromBytes(150, 88, 230), Color.FromBytes(72, 200, 90), Color.FromBytes(255, 138, 31),
    ];

    /// <summary>
    /// Hands Build over as a callback; nothing is created at registration.
    /// </summary>
    public static void Register(SceneRegistry registry, int buildIndex) => registry.Register(buildIndex, Name, Build);

    /// <summary>
    /// The order matters here: the roster must exist before heroes are placed, the grid before its
    /// walkers, and the buildings before the manager refreshes and the controller receives the hub.
    /// </summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        EnsureHeroes();

        var sun = new EngineObject("Base Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, 35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 1.05f;
        light.Ambient = 0.55f;

        // The rig is what the controller gets as cameraParent, while the camera keeps its fixed
        // offset below it. Moving the rig therefore pans the view without changing its angle.
        var rig = new EngineObject("Camera Parent");
        var cameraObject = new EngineObject("Base Camera");
        cameraObject.Transform.SetParent(rig.Transform, worldPositionStays: false);
        cameraObject.Transform.LocalPosition = CameraOffset;
        cameraObject.Transform.LocalRotation = Rotations.LookRotation(-CameraOffset);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Depth = CameraDepth;
        // The mask is a bit field, so layer 24 becomes the single bit 1 << 24. An object left on
        // another layer is not drawn by this camera.
        camera.CullingMask = 1 << TownLayer;
        camera.BackgroundColor = TownColours.Sky;
        camera.FarClipPlane = 300f;
        var shake = cameraObject.AddComponent<BaseCameraShake>();

        Land();
        var grid = WalkingGrid();
        Walkers(grid);

        var hub = new EngineObject("Buildings");
        // Stays inactive until the buildings below have been added and configured, so the hub is
        // not switched on half filled.
        hub.SetActive(false);
        var manager = hub.AddComponent<HeroBaseComponentManager>();
        manager.baseCamera = camera;
        manager.popupTemplate = IncomePopupLayout.Template;
        foreach (var plot in TownPlan.Buildings)
        {
            Building(hub.Transform, plot);
        }

        // Must follow the loop, since the buildings are attached to the hub there, and comes
        // before activation so the manager has been refreshed by the time the hub goes live.
        manager.RefreshComponents();
        hub.SetActive(true);

        HeroBaseScreenLayout.Build();

        var controllerObject = new EngineObject("Hero Base");
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<HeroBaseController>();
        controller.cameraParent = rig.Transform;
        controller.baseCamera = camera;
        controller.cameraShake = shake;
        controller.baseHub = hub.Transform;
        controller.componentManager = manager;
        // Limits for the rig rather than for the camera itself: a square of 8 by 8 units around
        // the town centre, with y left at the centre's own value.
        controller.cameraMinimumPosition = TownPlan.Centre - new Vector3(4f, 0f, 4f);
        controller.cameraMaximumPosition = TownPlan.Centre + new Vector3(4f, 0f, 4f);
        // The zoom limits. The value of 34 that Building sets as zoomedFieldOfView lies inside
        // them; keep it there if either end moves.
        controller.minimumFOV = 32f;
        controller.maximumFOV = 52f;
        controllerObject.SetActive(true);

        Layers.SetName(TownLayer, "HeroBase");
        // Runs after everything above has been created. An object added to the scene later in this
        // method would miss the pass and keep its own layer.
        foreach (var root in scene.RootObjects)
        {
            OnTownLayer(root.Transform);
        }
    }

    /// <summary>
    /// Sets the layer on one object and then recurses into its children, because Build starts it
    /// only at the scene's roots.
    /// </summary>
    private static void OnTownLayer(Transform t)
    {
        t.EngineObject.Layer = TownLayer;
        foreach (var child in t.Children)
        {
            OnTownLayer(child);
        }
    }

    // The base shows heroes from the roster; opened on its own (a tool run), it brings its own.
    private static void EnsureHeroes()
    {
        // With a manager already present, the base uses it and no second roster is made.
        if (CapelineManager.instance is not null)
        {
            return;
        }

        var roster = new EngineObject("Base Roster");
        // Filled while inactive, so the manager already holds its heroes when it is activated.
        roster.SetActive(false);
        HeroRoster.Fill(roster.AddComponent<CapelineManager>());
        roster.SetActive(true);
    }

    /// <summary>
    /// Lays the static ground. The meadow is one unit thick with its centre at -0.5, which puts its
    /// top at y = 0, the level the rest of the town is measured from.
    /// </summary>
    private static void Land()
    {
        var land = new EngineObject("Town Land").Transform;
        var c = TownPlan.Centre;
        Shapes.Box(land, "Meadow", new Vector3(c.X, -0.5f, c.Z), new Vector3(140f, 1f, 140f), TownColours.Grass);
        // The bound is inclusive, because a row of blocks needs a road at both ends: 3 blocks
        // would take 4 roads in each direction.
        for (var i = 0; i <= TownPlan.Blocks; i++)
        {
            var at = i * TownPlan.BlockCells * TownPlan.CellSize;
            // The two road directions sit at slightly different heights, with tops at 0.04 and
            // 0.05. At equal heights their surfaces would coincide at the crossings and flicker.
            Shapes.Box(land, "Road X", new Vector3(c.X, 0.02f, at), new Vector3(TownPlan.Extent + 2f, 0.04f, 2.6f), TownColours.Road);
            Shapes.Box(land, "Road Z", new Vector3(at, 0.03f, c.Z), new Vector3(2.6f, 0.04f, TownPlan.Extent + 2f), TownColours.Road);
        }

        // Marks the same cells that WalkingGrid makes unwalkable, using the same cell-to-world
        // mapping: grid x becomes world x and grid y becomes world z.
        foreach (var closed in TownPlan.Closed)
        {
            var p = new Vector3(closed.x * TownPlan.CellSize, 0f, closed.y * TownPlan.CellSize);
            Shapes.Box(land, "Barrier", p + new Vector3(0f, 0.35f, 0f), new Vector3(2f, 0.3f, 0.3f), TownColours.Orange);
            Shapes.Cylinder(land, "Cone", p + new Vector3(-0.8f, 0.4f, 0.6f), new Vector3(0.4f, 0.4f, 0.4f), TownColours.Orange);
            Shapes.Cylinder(land, "Cone", p + new Vector3(0.8f, 0.4f, 0.6f), new Vector3(0.4f, 0.4f, 0.4f), TownColours.Orange);
        }

        // Trees along the town's edge and round the plaza, hills beyond.
        for (var i = 0; i < 16; i++)
        {
            // Spaces 16 trees 22.5 degrees apart on a circle of radius 27, their sizes cycling
            // through 1, 1.2 and 1.4.
            var t = i / 16f * MathF.Tau;
            Tree(land, c + new Vector3(MathF.Cos(t) * 27f, 0f, MathF.Sin(t) * 27f), 1f + (i % 3 * 0.2f));
        }

        // These are world coordinates, not offsets from the centre like the ring above, so they do
        // not follow a change in TownPlan.
        foreach (var corner in new[] { new Vector3(3f, 0f, 3f), new Vector3(33f, 0f, 33f), new Vector3(33f, 0f, 3f), new Vector3(3f, 0f, 33f), new Vector3(14.5f, 0f, 25.5f), new Vector3(21.5f, 0f, 10.5f) })
        {
            Tree(land, corner, 0.8f);
        }

        var hills = new[] { TownColours.GrassDark, TownColours.LeavesLight, TownColours.Leaves };
        for (var i = 0; i < 10; i++)
        {
            // The 0.3 radian offset, about 17 degrees, turns the ring of hills against the ring of
            // trees. Both height and colour cycle with i modulo 3, so hills of one height share a
            // colour.
            var t = (i / 10f * MathF.Tau) + 0.3f;
            Shapes.Sphere(land, "Hill", c + new Vector3(MathF.Cos(t) * 60f, -2f, MathF.Sin(t) * 60f), new Vector3(30f, 14f + (i % 3 * 4f), 24f), hills[i % hills.Length]);
        }

        // Every building's lot is marked out from the start, so the player sees where the town will grow.
        foreach (var plot in TownPlan.Buildings)
        {
            Lot(land, plot.Position, plot.Style == TownBuildings.Style.Statue ? 3.4f : 7.6f);
        }

        Shapes.Cylinder(land, "Pond", c + new Vector3(-24f, 0.02f, -8f), new Vector3(9f, 0.05f, 6f), TownColours.Water);
    }

    /// <summary>
    /// Draws a square plot with a post on each corner. Positions scale with size but the posts and
    /// sign do not: for size 7.6 the posts stand 3.8 from the middle, for a statue's 3.4 only 1.7.
    /// </summary>
    private static void Lot(Transform parent, Vector3 at, float size)
    {
        var lot = Shapes.Group(parent, "Lot", at).Transform;
        var half = size / 2f;
        Shapes.Box(lot, "Dirt", new Vector3(0f, 0.03f, 0f), new Vector3(size, 0.04f, size), Color.FromBytes(196, 150, 104));
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            Shapes.Box(lot, "Post", new Vector3(x * half, 0.4f, z * half), new Vector3(0.3f, 0.8f, 0.3f), TownColours.White);
        }

        Shapes.Cylinder(lot, "Sign Pole", new Vector3(-half * 0.6f, 0.6f, -half * 0.9f), new Vector3(0.12f, 0.6f, 0.12f), TownColours.Trunk);
        Shapes.Box(lot, "Sign", new Vector3(-half * 0.6f, 1.3f, -half * 0.9f), new Vector3(1.3f, 0.7f, 0.1f), TownColours.Orange);
    }

    /// <summary>
    /// Heights and widths are all multiplied by size, so a tree keeps its proportions and its foot
    /// stays at the given point.
    /// </summary>
    private static void Tree(Transform parent, Vector3 at, float size)
    {
        var tree = Shapes.Group(parent, "Tree", at).Transform;
        Shapes.Cylinder(tree, "Trunk", new Vector3(0f, 0.7f * size, 0f), new Vector3(0.4f * size, 0.7f * size, 0.4f * size), TownColours.Trunk);
        Shapes.Sphere(tree, "Crown", new Vector3(0f, 2f * size, 0f), new Vector3(1.9f * size, 1.9f * size, 1.9f * size), TownColours.Leaves);
        Shapes.Sphere(tree, "Top", new Vector3(0.2f * size, 2.7f * size, -0.1f * size), new Vector3(1.1f * size, 1.1f * size, 1.1f * size), TownColours.LeavesLight);
    }

    /// <summary>
    /// Creates a tile for each road cell and then the grid over them. Cells off the road get no
    /// tile, although gridSize still spans the full square, so a coordinate within the grid may
    /// have no entry in tiles.
    /// </summary>
    private static GridManager WalkingGrid()
    {
        var root = new EngineObject("Walking Grid");
        root.SetActive(false);
        var tiles = root.AddComponent<TileManager>();
        for (var x = 0; x < TownPlan.GridCells; x++)
        {
            for (var y = 0; y < TownPlan.GridCells; y++)
            {
                if (!TownPlan.IsRoad(x, y))
                {
                    continue;
                }

                var tileObject = Shapes.Group(root.Transform, "Tile", new Vector3(x * TownPlan.CellSize, 0f, y * TownPlan.CellSize));
                var tile = tileObject.AddComponent<Tile>();
                // A closed cell keeps its tile and is only marked unwalkable, so it remains part
                // of the grid.
                tile.isWalkable = !TownPlan.Closed.Contains(new GridCoordinates(x, y));
                tiles.tiles.Add(tile);
                Label(tileObject.Transform);
            }
        }

        var grid = root.AddComponent<GridManager>();
        grid.gridSize = new GridCoordinates(TownPlan.GridCells, TownPlan.GridCells);
        grid.cellSize = TownPlan.CellSize;
        grid.tileManager = tiles;
        // Tiles and grid refer to each other. The tiles come first, so their link back can be
        // filled in only once the grid exists.
        foreach (var tile in tiles.tiles)
        {
            tile.gridManager = grid;
        }

        root.SetActive(true);
        return grid;
    }

    // The grid's debugging labels start hidden; C shows them.
    private static void Label(Transform tile)
    {
        var labelObject = Shapes.Group(tile, "Coordinates", new Vector3(0f, 0.1f, 0f));
        var text = labelObject.AddComponent<WorldText>();
        text.CharacterSize = 0.4f;
        text.Enabled = false;
        labelObject.AddComponent<CoordinateLabeler>();
    }

    /// <summary>
    /// Puts each figure in a child object below the walker that carries the Pathfinder.
    /// </summary>
    private static void Walkers(GridManager grid)
    {
        for (var i = 0; i < WalkerShirts.Length; i++)
        {
            var walker = new EngineObject("Walker " + (i + 1));
            walker.SetActive(false);
            var figure = Shapes.Group(walker.Transform, "Figure").Transform;
            Shapes.Capsule(figure, "Body", new Vector3(0f, 0.75f, 0f), new Vector3(0.55f, 0.45f, 0.55f), WalkerShirts[i]);
            Shapes.Sphere(figure, "Head", new Vector3(0f, 1.55f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Color.FromBytes(255, 214, 170));
            // The cap takes the shirt colour two entries on and wraps at the end, so cap and shirt
            // differ: with six colours, walker 5 wears colour index 4 and cap index 0.
            Shapes.Box(figure, "Cap", new Vector3(0f, 1.78f, 0.05f), new Vector3(0.5f, 0.12f, 0.55f), WalkerShirts[(i + 2) % WalkerShirts.Length]);
            // Spin is used for its bob alone, with turning set to zero. It rewrites LocalPosition
            // on each Update, so it has to sit on the figure; on the walker it would overwrite any
            // movement along the grid. At speed 14 one bob takes about 0.45 seconds.
            var bob = figure.EngineObject.AddComponent<Spin>();
            bob.degreesPerSecond = 0f;
            bob.bobHeight = 0.08f;
            bob.bobSpeed = 14f;
            walker.AddComponent<Pathfinder>().gridManager = grid;
            walker.SetActive(true);
        }
    }

    /// <summary>
    /// Creates one building from its plot, below the still inactive hub. The icon is painted from
    /// the same style and colours as the model, so the two match.
    /// </summary>
    private static void Building(Transform hub, TownPlan.Plot plot)
    {
        var root = new EngineObject(plot.Name);
        root.Transform.SetParent(hub, worldPositionStays: false);
        root.Transform.LocalPosition = plot.Position;
        var building = root.AddComponent<HeroBaseComponent>();
        building.income = plot.Income;
        building.seconds = plot.Seconds;
        building.skipInitialWait = plot.SkipInitialWait;
        building.maximumFieldOfView = plot.MaxView;
        building.zoomedFieldOfView = 34f;
        building.icon = BuildingIconPainter.Paint(plot.Style, plot.MainColour, plot.AccentColour, plot.Name);
        // Buildings left of the centre turn by -12 degrees and the others by 12; one exactly on
        // the centre line counts as right.
        building.yRotation = plot.Position.X < TownPlan.Centre.X ? -12f : 12f;
        TownBuildings.Build(root.Transform, plot.Style, plot.MainColour, plot.AccentColour);
        Effects(root.Transform);
        // Only a plot with a hero gets a pacing figure; the pattern skips null and unwraps the
        // value.
        if (plot.Hero is { } hero)
        {
            HeroWalker(root.Transform, hero);
        }
    }

    /// <summary>
    /// Prepares three emitters and hands them to the handler. None plays on awake, so each stays
    /// silent until it is started.
    /// </summary>
    private static void Effects(Transform building)
    {
        var effects = Shapes.Group(building, "Build Effects");
        var handler = effects.AddComponent<BuildParticlesHandler>();
        // A count of 0 adds no burst, so this emitter depends on the rate set on the next line. At
        // 30 particles a second living 0.6 to 1.2 seconds, roughly 27 are in the air at once.
        handler.loopingDustEffect = Emitter(effects.Transform, "Falling Dust", Color.FromBytes(240, 226, 200), looping: true, count: 0, speed: 2f, size: 0.6f);
        handler.loopingDustEffect.RateOverTime = 30f;
        handler.singleDustEffect = Emitter(effects.Transform, "Landing Dust", Color.FromBytes(236, 220, 190), looping: false, count: 40, speed: 6f, size: 0.8f);
        handler.upgradeEffect = Emitter(effects.Transform, "Sparkle", TownColours.Gold, looping: false, count: 30, speed: 9f, size: 0.35f);
    }

    /// <summary>
    /// The speed and size passed in are upper limits: particles start at 50 to 100 percent of the
    /// speed and 60 to 100 percent of the size. The sparkle's speed of 9 thus gives 4.5 to 9.
    /// </summary>
    private static ParticleEmitter Emitter(Transform parent, string name, Color colour, bool looping, int count, float speed, float size)
    {
        var o = Shapes.Group(parent, name, new Vector3(0f, 0.4f, 0f));
        var emitter = o.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Looping = looping;
        emitter.Duration = looping ? 1f : 0.5f;
        emitter.StartLifetime = new ParticleRange(0.6f, 1.2f);
        emitter.StartSpeed = new ParticleRange(speed * 0.5f, speed);
        emitter.StartSize = new ParticleRange(size * 0.6f, size);
        emitter.StartColor = colour;
        emitter.ShapeRadius = 2.5f;
        emitter.GravityModifier = 0.3f;
        if (count > 0)
        {
            emitter.AddBurst(0f, count);
        }

        return emitter;
    }

    /// <summary>
    /// Adds a hero and the square it paces. The path is a sibling of the walker rather than its
    /// child, so its points stay in place while the walker moves.
    /// </summary>
    private static void HeroWalker(Transform building, HeroType hero)
    {
        var walkerObject = Shapes.Group(building, hero + " Walker");
        var pathObject = Shapes.Group(building, "Walk");
        var path = pathObject.AddComponent<SimpleVectorPath>();
        // The first corner is repeated as the fifth point to close the square. The follower does
        // not reverse at the end, so without it the last side would be missing. The corners lie
        // 3.4 from the middle, inside the plot's half width of 4, and one round is 27.2 units.
        Vector3[] corners = [new(-3.4f, 0f, -3.4f), new(3.4f, 0f, -3.4f), new(3.4f, 0f, 3.4f), new(-3.4f, 0f, 3.4f), new(-3.4f, 0f, -3.4f)];
        foreach (var corner in corners)
        {
            path.points.Add(Shapes.Group(pathObject.Transform, "Point", corner).Transform);
        }

        var modelObject = Shapes.Group(walkerObject.Transform, "Model");
        modelObject.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        var model = modelObject.AddComponent<CapelineModel>();
        HeroModelFactory.Populate(model);
        var follower = walkerObject.AddComponent<VectorPathFollower>();
        follower.character = model;
        follower.hero = hero;
        follower.path = path;
        follower.speed = 2.2f;
        follower.reversePathOnComplete = false;
    }
}
