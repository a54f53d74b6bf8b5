/*
 * Builds a sandbox world entirely in code, so that tilemaps, navigation, physics, particles, audio
 * and touch input can be tried together. Start registers Build under an address and loads it.
 * Build runs in dependency order: the map yields the geometry and walkable cells that feed the nav
 * mesh, unit positions and camera bounds, while the sound and skeleton are made before the zones
 * and units that use them. From then on the nested behaviours carry the scene: Wanderer and
 * JoystickMover drive agents and animations, Zone answers trigger events, and FollowCamera trails
 * the player.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Navigation;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tilemaps;
using Engine.Time;
using Engine.TouchInput;
using Engine.UI;

namespace Varnholt.DevScenes;

/// <summary>
/// A development scene for the world-side engine: placeholder units walking paths on an isometric
/// map round rock cells, trigger zones that flash, spark and chime when a unit walks in, a fountain
/// of particles, animated figures with a bone follower, and a joystick-driven knight, ringed and
/// labelled apart from the rest, that the camera follows. Every walkable cell can be walked to
/// from where the knight starts, and the camera can show every part of the map.
/// </summary>
public static class WorldTestScene
{
    public const string Address = "world-test";
    private const string MapId = "world-test";
    private const int MapSize = 24;
    private const int UnitLayer = 8;
    /// <summary>
    /// The knight starts in this cell, and BuildMap floods outward from it to decide what is
    /// reachable. It has to be an open cell: from a blocked start nothing is reached, and the fill
    /// step would turn the whole map to rock.
    /// </summary>
    public static readonly Vector3Int PlayerStart = new(12, 10);
    private const int ZoneLayer = 9;

    public static void Start(EngineHost host)
    {
        // The address must be registered before Load asks for it; the builder's argument is not
        // needed because Build takes its services from the current runtime.
        host.Scenes.Register(Address, _ => Build());
        host.Scenes.Load(Address);
    }

    public static void Build()
    {
        var runtime = EngineRuntime.Current;
        var g = runtime.Graphics;
        // These names are the ones the renderers below ask for: tiles and rings lie on Ground,
        // sparks and the label on Effects. Within Ground the order is set by number: rocks 1, zone
        // rings 5, player ring 6.
        g.SortingLayers.Set("Ground", "Default", "Effects");
        g.SortAxis = new Vector3(0, 1, 0);
        var physics = PhysicsWorld2D.Current;
        physics.SetLayerName(UnitLayer, "Unit");
        physics.SetLayerName(ZoneLayer, "Zone");
        // Units pass through one another instead of jostling on narrow paths. Only the
        // unit-to-unit pair is switched off, so units still meet the zones on their own layer.
        physics.IgnoreLayerCollision(UnitLayer, UnitLayer);

        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // 24 * 0.25 puts the camera at y = 6, halfway up the map. SnapNow later replaces x and y,
        // but the Z of -10 set here is kept by each camera move.
        camObj.Transform.Position = new Vector3(0, MapSize * 0.25f, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 5.5f;
        cam.BackgroundColor = new Color(0.1f, 0.13f, 0.11f);

        var geometry = BuildMap(out var walkable, out var rocks);
        var nav = NavMeshBuilder.FromCells(MapId, geometry, Vector2.Zero, walkable, rocks);
        // The nav mesh is stored under an address derived from MapId, and the surface is given the
        // same id, so it has to be registered before LoadForMap runs.
        runtime.Assets.Register(NavMeshBuilder.AddressFor(MapId), nav);
        new SceneObject("Navigation").AddComponent<NavMeshSurface>().LoadForMap(MapId);

        var chime = AudioClip.CreateSequence("zone chime", [new ToneNote(660, 0.08f, 0.3f), new ToneNote(990, 0.12f, 0.25f)]);
        // BuildZone names this same address for its audio source, so the two strings must stay
        // equal.
        runtime.Assets.Register("Sfx/zone", chime);

        var skeleton = UnitSkeleton();
        runtime.Assets.Register("Skeletons/unit", skeleton);

        // Positions come from the grid's local space but are used as world positions. That holds
        // because the Grid object stays at the origin; moving it would shift units, zones and
        // camera bounds off the tiles.
        BuildZone(geometry, new Vector3Int(6, 6), new Color(0.3f, 0.7f, 1f));
        BuildZone(geometry, new Vector3Int(17, 8), new Color(1f, 0.5f, 0.3f));
        BuildZone(geometry, new Vector3Int(11, 17), new Color(0.6f, 1f, 0.4f));
        BuildFountain(geometry.CellCenterLocal(new Vector3Int(12, 12)));

        // A fixed seed gives the same starting cells on each run. The walkable list has already
        // lost its rocks and closed-off pockets, so a wanderer never starts where it could not
        // walk out.
        var rng = new Random(3);
        string[] art = ["Heroes/archer", "Heroes/knight", "Heroes/priest", "Monsters/slime", "Monsters/wolf", "Monsters/bat"];
        for (var i = 0; i < 14; i++)
        {
            var cell = walkable[rng.Next(walkable.Count)];
            // Six pictures are shared by fourteen units by wrapping the index: unit 7 gets 7 % 6 =
            // 1, the knight.
            var unit = BuildUnit($"unit {i}", skeleton, art[i % art.Length], geometry.CellCenterLocal(cell.ToVector3Int()));
            unit.AddComponent<Wanderer>().Seed = 100 + i;
        }

        var player = BuildUnit("player", skeleton, "Heroes/knight", geometry.CellCenterLocal(PlayerStart));
        player.AddComponent<JoystickMover>();
        MarkPlayer(player);
        var follow = camObj.AddComponent<FollowCamera>();
        follow.Target = player.Transform;
        follow.Bounds = MapBounds(geometry);
        // Target and Bounds must be set first: without a target this does nothing, and the bounds
        // limit where the view may land. Snapping spares the opening frames a glide across the
        // map.
        follow.SnapNow();
        BuildJoystick();
    }

    /// <summary>The steered knight stands out: a gold ring at its feet and a label over its head.</summary>
    private static void MarkPlayer(SceneObject player)
    {
        var ringObj = SceneObject.Create("player ring", player.Transform);
        var ring = ringObj.AddComponent<LineRenderer>();
        // Points are relative to the ring object, a child of the player, so the ring travels along
        // without being rewritten.
        ring.UseWorldSpace = false;
        ring.Loop = true;
        ring.StartWidth = ring.EndWidth = 0.06f;
        ring.StartColor = ring.EndColor = new Color(1f, 0.82f, 0.25f, 0.95f);
        ring.SortingLayerName = "Ground";
        ring.SortingOrder = 6;
        ring.PositionCount = 28;
        for (var i = 0; i < 28; i++)
        {
            var a = i * MathF.Tau / 28;
            // The height is half the width, to match cells that are 1 wide and 0.5 high. Point 7
            // of 28 is a quarter turn, giving about (0, 0.21); Loop joins the last point to the
            // first.
            ring.SetPosition(i, new Vector3(MathF.Cos(a) * 0.42f, MathF.Sin(a) * 0.21f, 0));
        }
        var label = SceneObject.Create("player label", player.Transform);
        label.Transform.LocalPosition = new Vector3(0, 1.05f, 0);
        var text = label.AddComponent<WorldText>();
        text.Text = "<color=#FFD24A>You</color>";
        text.FontSize = 0.28f;
        text.SortingLayerName = "Effects";
    }

    /// <summary>The map's extent in world units: the box round the corners of its diamond.</summary>
    private static Rect MapBounds(GridGeometry geometry)
    {
        // The corners are cell coordinates 0 and 24, the outer edges of the map, not the centres
        // of its last cells. In the usual isometric layout they fall at (0, 0), (12, 6), (-12, 6)
        // and (0, 12), so the box is 24 wide and 12 high.
        Span<Vector2> corners =
        [
            geometry.CellToLocal(new Vector2(0, 0)), geometry.CellToLocal(new Vector2(MapSize, 0)),
            geometry.CellToLocal(new Vector2(0, MapSize)), geometry.CellToLocal(new Vector2(MapSize, MapSize)),
        ];
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Keeps its target in the middle of the view, easing after it, without showing more than a
    /// margin past the map's edges; a map narrower than the view stays centred on that axis.
    /// </summary>
    private sealed class FollowCamera : Behaviour
    {
        private const float Margin = 0.75f;
        public Transform? Target;
        public Rect Bounds;

        public void SnapNow()
        {
            if (Target != null) Transform.Position = Place(Target.Position);
        }

        /// <summary>
        /// Runs in LateUpdate so that the target has made its move for the frame before the camera
        /// reads it.
        /// </summary>
        protected override void LateUpdate()
        {
            if (Target == null) return;
            var want = Place(Target.Position);
            // The exponential makes the easing independent of frame rate: at 60 frames a second
            // about 12% of the gap closes per frame, and after half a second about 98% is gone
            // either way. Unscaled time keeps the camera moving when game time is slowed or
            // stopped.
            var t = 1f - MathF.Exp(-8f * Time.UnscaledDeltaTime);
            Transform.Position = Vector3.Lerp(Transform.Position, want, t);
        }

        private Vector3 Place(Vector3 target)
        {
            var cam = GetComponent<Camera>()!;
            // OrthographicSize is half the view's height, so the centre must stay this far inside
            // the widened bounds. For a map 12 high and a size of 5.5, y may run from -0.75 + 5.5
            // = 4.75 to 12.75 - 5.5 = 7.25.
            var half = new Vector2(cam.OrthographicSize * cam.Aspect, cam.OrthographicSize);
            var x = Clamp(target.X, Bounds.XMin - Margin + half.X, Bounds.XMax + Margin - half.X);
            var y = Clamp(target.Y, Bounds.YMin - Margin + half.Y, Bounds.YMax + Margin - half.Y);
            return new Vector3(x, y, Transform.Position.Z);
        }

        /// <summary>
        /// When the view is larger than the map plus margins, min passes max, and Math.Clamp would
        /// throw on such a range. The midpoint is used instead, which centres the map on that axis.
        /// </summary>
        private static float Clamp(float v, float min, float max) => min > max ? (min + max) * 0.5f : Math.Clamp(v, min, max);
    }

    private static GridGeometry BuildMap(out List<Vector2Int> walkable, out List<Vector2Int> rocks)
    {
        var gridObj = new SceneObject("Grid");
        var grid = gridObj.AddComponent<Grid>();
        grid.CellLayout = CellLayout.Isometric;
        grid.CellSize = new Vector3(1f, 0.5f, 1f);
        var groundObj = SceneObject.Create("Ground", gridObj.Transform);
        var ground = groundObj.AddComponent<Tilemap>();
        groundObj.AddComponent<TilemapRenderer>().SortingLayerName = "Ground";
        var rockObj = SceneObject.Create("Rocks", gridObj.Transform);
        var rockMap = rockObj.AddComponent<Tilemap>();
        rockObj.AddComponent<TilemapRenderer>().SortingLayerName = "Ground";
        rockObj.GetComponent<TilemapRenderer>()!.SortingOrder = 1;

        // No sprites: the renderer draws each cell as a diamond in the tile's colour.
        var grass = new Tile { Name = "grass", Color = new Color(0.35f, 0.6f, 0.3f) };
        var dark = new Tile { Name = "grass dark", Color = new Color(0.3f, 0.53f, 0.27f) };
        var rock = new Tile { Name = "rock", Color = new Color(0.42f, 0.4f, 0.38f) };
        walkable = new List<Vector2Int>();
        rocks = new List<Vector2Int>();
        var rng = new Random(11);
        for (var y = 0; y < MapSize; y++)
            for (var x = 0; x < MapSize; x++)
            {
                var c = new Vector3Int(x, y);
                ground.SetTile(c, (x + y) % 2 == 0 ? grass : dark);
                // Two fixed walls, x = 9 for y 4 to 14 and y = 14 for x 13 to 20, plus about one
                // cell in twenty at random. The random number is drawn only when neither wall
                // matches, so changing a wall also shifts the random rocks that come after it.
                var wall = (x == 9 && y is > 3 and < 15) || (y == 14 && x is > 12 and < 21) || rng.NextDouble() < 0.05;
                // Cell (12, 12) is spared here because the fountain stands there.
                if (wall && !(x == 12 && y == 12))
                {
                    rockMap.SetTile(c, rock);
                    rocks.Add(c.XY);
                }
                // Rock cells are added here too and taken out in one pass after the loops.
                walkable.Add(c.XY);
            }
        walkable.RemoveAll(rocks.Contains);
        // Random rocks can wall a pocket in: fill any cell the knight could not walk to.
        var reached = Reachable(walkable, PlayerStart.XY);
        // The loop only records rocks; the list it walks is trimmed afterwards, since removing
        // from a List during foreach throws.
        foreach (var c in walkable)
        {
            if (reached.Contains(c)) continue;
            rockMap.SetTile(new Vector3Int(c.X, c.Y), rock);
            rocks.Add(c);
        }
        // From here walkable and rocks share no cell and together cover the map, which is what the
        // nav mesh is built from.
        walkable.RemoveAll(c => !reached.Contains(c));
        ground.RefreshAllTiles();
        return grid.Geometry;
    }

    /// <summary>The cells reachable from a start by steps to the four side neighbours.</summary>
    private static HashSet<Vector2Int> Reachable(List<Vector2Int> walkable, Vector2Int start)
    {
        // A set makes each neighbour test cheap, and it also rejects cells off the map, since
        // those were never in the list.
        var open = new HashSet<Vector2Int>(walkable);
        var reached = new HashSet<Vector2Int>();
        var queue = new Queue<Vector2Int>();
        if (open.Contains(start))
        {
            reached.Add(start);
            queue.Enqueue(start);
        }
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            // Add returns false for a cell already reached, so no cell is queued twice and the
            // search ends. Diagonals are left out, so a gap only at the corners of two rocks does
            // not count as a way through.
            foreach (var n in (Span<Vector2Int>)[new(c.X + 1, c.Y), new(c.X - 1, c.Y), new(c.X, c.Y + 1), new(c.X, c.Y - 1)])
                if (open.Contains(n) && reached.Add(n)) queue.Enqueue(n);
        }
        return reached;
    }

    /// <summary>
    /// The animation and bone names are a contract with the code below: the behaviours switch
    /// between idle and walk, Zone plays attack, and the spark follows the weapon bone.
    /// </summary>
    private static SkeletonData UnitSkeleton()
    {
        var data = new SkeletonData("unit") { DefaultMix = 0.15f, Size = new Vector2(0.6f, 0.8f) };
        data.AddAnimation("idle", 1.2f);
        data.AddAnimation("walk", 0.6f);
        data.AddAnimation("attack", 0.45f, new AnimationEventData(0.2f, "hit"));
        data.AddAnimation("hit", 0.3f);
        data.AddAnimation("die", 0.8f);
        data.AddBone("weapon", new Vector2(0.25f, 0.45f));
        data.AddBone("head", new Vector2(0, 0.7f));
        return data;
    }

    private static SceneObject BuildUnit(string name, SkeletonData skeleton, string art, Vector2 at)
    {
        var unit = new SceneObject(name) { Layer = UnitLayer };
        unit.Transform.Position = new Vector3(at, 0);
        var anim = unit.AddComponent<SkeletonAnimation>();
        anim.SkeletonData = skeleton;
        anim.StartingAnimation = "idle";
        anim.Initialize(true);
        anim.Renderer.Sprite = EngineRuntime.Current.Assets.Load<Sprite>(art);
        var agent = unit.AddComponent<NavMeshAgent>();
        agent.Speed = 1.6f;
        agent.Radius = 0.2f;
        agent.StoppingDistance = 0.05f;
        unit.AddComponent<CircleCollider2D>().Radius = 0.2f;
        unit.AddComponent<Rigidbody2D>();

        // The spark has no parent; BoneFollower places it at the weapon bone instead. World
        // simulation space leaves shed particles behind as a trail while the unit walks on.
        var spark = SceneObject.Create(name + " spark", null);
        var fx = spark.AddComponent<ParticleSystem>();
        fx.RateOverTime = 8;
        fx.StartLifetime = 0.35f;
        fx.StartSpeed = 0.3f;
        fx.StartSize = 0.08f;
        fx.StartColor = new Color(1f, 0.9f, 0.5f);
        fx.EndColor = new Color(1f, 0.4f, 0.1f, 0);
        fx.SimulationSpace = ParticleSystemSimulationSpace.World;
        fx.Renderer.SortingLayerName = "Effects";
        spark.AddComponent<BoneFollower>().SetBone(anim, "weapon");
        return unit;
    }

    private static void BuildZone(GridGeometry geometry, Vector3Int cell, Color color)
    {
        var zone = new SceneObject("zone " + cell) { Layer = ZoneLayer };
        zone.Transform.Position = new Vector3(geometry.CellCenterLocal(cell), 0);
        var trigger = zone.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.1f;
        var ringObj = SceneObject.Create("ring", zone.Transform);
        var ring = ringObj.AddComponent<SpriteRenderer>();
        ring.Sprite = EngineRuntime.Current.Assets.Load<Sprite>("Fx/ring");
        if (ring.Sprite != null)
        {
            // Drawn as wide as the trigger, squashed onto the isometric ground.
            var d = trigger.Radius * 2 / MathF.Max(ring.Sprite.WorldSize.X, 1e-3f);
            // The trigger is 2.2 across, so a ring sprite 1.1 wide gets d = 2 and a scale of (2,
            // 1). The lower limit on the width avoids dividing by zero for an empty sprite.
            ringObj.Transform.LocalScale = new Vector3(d, d * 0.5f, 1);
        }
        ring.SortingLayerName = "Ground";
        ring.SortingOrder = 5;
        // The same 0.35 is the unoccupied alpha in Zone.Refresh; change both together, or the ring
        // will change shade after the first visit.
        ring.Color = color.WithAlpha(0.35f);
        var burst = zone.AddComponent<ParticleSystem>();
        // Stays quiet until Zone emits a burst by hand when a unit enters.
        burst.PlayOnAwake = false;
        burst.StartLifetime = 0.6f;
        burst.StartSpeed = 1.5f;
        burst.StartSize = 0.12f;
        burst.StartColor = color;
        burst.EndColor = color.WithAlpha(0);
        burst.GravityModifier = 0.2f;
        burst.Renderer.SortingLayerName = "Effects";
        var audio = zone.AddComponent<AudioSource>();
        audio.ClipAddress = "Sfx/zone";
        var z = zone.AddComponent<Zone>();
        z.Tint = color;
    }

    private static void BuildFountain(Vector2 at)
    {
        var obj = new SceneObject("fountain");
        obj.Transform.Position = new Vector3(at, 0);
        var fx = obj.AddComponent<ParticleSystem>();
        fx.Duration = 2;
        // With a lifetime of 1.4 seconds, about 40 * 1.4 = 56 particles of the steady stream are
        // alive at once, besides the opening burst of 25.
        fx.RateOverTime = 40;
        fx.StartLifetime = 1.4f;
        fx.StartSpeed = 2.2f;
        fx.ShapeArc = 40;
        fx.ShapeDirection = 90;
        fx.GravityModifier = 0.25f;
        fx.StartSize = 0.1f;
        fx.EndSizeMultiplier = 0.3f;
        fx.StartColor = new Color(0.5f, 0.8f, 1f);
        fx.EndColor = new Color(0.8f, 0.9f, 1f, 0);
        fx.Bursts.Add(new ParticleBurst(0, 25));
        fx.Renderer.SortingLayerName = "Effects";
    }

    private static void BuildJoystick()
    {
        var canvasObj = SceneObject.CreateWith<RectTransform>("Joystick Canvas");
        canvasObj.AddComponent<Canvas>().SortingOrder = 10;
        canvasObj.AddComponent<CanvasScaler>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var areaObj = SceneObject.CreateWith<RectTransform>("Joystick Area");
        var area = (RectTransform)areaObj.Transform;
        area.SetParent(canvasObj.Transform, false);
        area.AnchorMin = new Vector2(0, 0);
        area.AnchorMax = new Vector2(1, 0.4f);
        area.SizeDelta = Vector2.Zero;
        // An invisible image gives the raycaster something to hit, so drags in the lower 40% of
        // the screen reach the joystick.
        areaObj.AddComponent<Image>().Color = Color.Clear;
        var stick = areaObj.AddComponent<FloatingJoystick>();
        stick.Background = Disc(canvasObj.Transform, "Joystick Base", 160, new Color(1, 1, 1, 0.15f));
        stick.Handle = Disc(canvasObj.Transform, "Joystick Knob", 70, new Color(1, 1, 1, 0.45f));

        var labelObj = SceneObject.CreateWith<RectTransform>("Hint");
        var label = (RectTransform)labelObj.Transform;
        label.SetParent(canvasObj.Transform, false);
        label.AnchorMin = new Vector2(0, 0);
        label.AnchorMax = new Vector2(1, 0);
        label.Pivot = new Vector2(0.5f, 0);
        label.AnchoredPosition = new Vector2(0, 12);
        // With anchors stretched across the full width, a width of -24 leaves 12 units free at
        // either side.
        label.SizeDelta = new Vector2(-24, 40);
        var text = labelObj.AddComponent<Text>();
        text.Value = "Drag below or use WASD / arrows to steer the ringed knight";
        text.FontSize = 18;
        text.RaycastTarget = false;
        text.Alignment = Alignment.Bottom;
    }

    private static RectTransform Disc(Transform parent, string name, float size, Color color)
    {
        var o = SceneObject.CreateWith<RectTransform>(name);
        var rt = (RectTransform)o.Transform;
        rt.SetParent(parent, false);
        rt.SizeDelta = new Vector2(size, size);
        var img = o.AddComponent<Image>();
        img.Sprite = EngineRuntime.Current.Assets.Load<Sprite>("UI/joystick_disc");
        img.Color = color;
        // The discs lie over the touch area, so they must not catch the pointer themselves.
        img.RaycastTarget = false;
        o.SetActive(false);
        return rt;
    }

    /// <summary>Walks to a random reachable point, waits, and walks again.</summary>
    private sealed class Wanderer : Behaviour
    {
        private NavMeshAgent _agent = null!;
        private SkeletonAnimation _anim = null!;
        private Random _rng = null!;
        private float _wait;
        /// <summary>
        /// Set after AddComponent returns, which is why the generator is created in Start.
        /// Different seeds keep the wanderers from moving in step.
        /// </summary>
        public int Seed { get; set; }

        protected override void Start()
        {
            _agent = GetComponent<NavMeshAgent>()!;
            _anim = GetComponent<SkeletonAnimation>()!;
            _rng = new Random(Seed);
            // A first wait of under a second staggers the departures.
            _wait = (float)_rng.NextDouble();
        }

        protected override void Update()
        {
            Face(Transform, _agent.Velocity.X);
            var moving = _agent.Velocity.LengthSquared() > 0.01f;
            var current = _anim.CurrentAnimationName();
            // Only walk and idle are swapped here, so an attack started by a zone plays to its
            // end. SetAnimation is called only on a change, as calling it each frame would keep
            // restarting the clip.
            if (current is "walk" or "idle")
            {
                var want = moving ? "walk" : "idle";
                if (current != want) _anim.AnimationState!.SetAnimation(0, want, true);
            }
            // The wait counts down only once the agent has arrived, so time spent walking does not
            // use it up.
            if (!_agent.IsReachDestination()) return;
            _wait -= Time.DeltaTime;
            if (_wait > 0) return;
            // The next pause, 0.5 to 2 seconds, is set before a point is looked for. If none is
            // found the unit stands through it and then tries again.
            _wait = 0.5f + (float)_rng.NextDouble() * 1.5f;
            // The offset reaches 5 units sideways but 2.5 up or down, in keeping with the
            // flattened ground. The point may fall on rock or off the map, so it is moved to the
            // nav mesh if some lies within 2 units.
            var p = Transform.Position + new Vector3((float)(_rng.NextDouble() * 10 - 5), (float)(_rng.NextDouble() * 5 - 2.5), 0);
            if (NavMesh.SamplePosition(p, out var hit, 2f)) _agent.SetDestination(hit.Position);
        }
    }

    /// <summary>Steers its agent by the shared joystick direction.</summary>
    private sealed class JoystickMover : Behaviour
    {
        protected override void Update()
        {
            var agent = GetComponent<NavMeshAgent>()!;
            var anim = GetComponent<SkeletonAnimation>()!;
            var dir = TouchService.Current.Joystick.Direction;
            // Written each frame, zero included, so the knight stops when the stick is released. A
            // direction of length 1 gives 1.6 * 1.5 = 2.4 units a second, faster than the
            // wanderers.
            agent.Velocity = new Vector3(dir * agent.Speed * 1.5f, 0);
            Face(Transform, dir.X);
            var want = dir != Vector2.Zero ? "walk" : "idle";
            var current = anim.CurrentAnimationName();
            if (current is "walk" or "idle" && current != want) anim.AnimationState!.SetAnimation(0, want, true);
        }
    }

    private static void Face(Transform t, float vx)
    {
        // Near-vertical movement keeps the last facing, so tiny sideways changes do not make the
        // figure flicker.
        if (MathF.Abs(vx) < 0.05f) return;
        var s = t.LocalScale;
        // Taking the absolute value first sets the sign instead of toggling it: with vx = -1 a
        // scale of 1 becomes -1 and then stays -1 on later calls.
        var x = MathF.Abs(s.X) * (vx < 0 ? -1 : 1);
        if (x != s.X) t.LocalScale = new Vector3(x, s.Y, s.Z);
    }

    /// <summary>Sparks, chimes and makes the unit attack when it walks in; brighter while occupied.</summary>
    private sealed class Zone : Behaviour, ITriggerHandler2D
    {
        /// <summary>
        /// A count rather than a flag: when two units are inside and one leaves, the ring stays
        /// bright.
        /// </summary>
        private int _inside;
        public Color Tint { get; set; }

        public void OnTriggerEnter2D(Collider2D other)
        {
            _inside++;
            GetComponent<ParticleSystem>()?.Emit(18);
            GetComponent<AudioSource>()?.Play();
            // The steered knight is left out, so its walk and idle stay tied to the stick.
            if (other.GetComponent<SkeletonAnimation>() is { AnimationState: { } state } && other.GetComponent<JoystickMover>() == null)
            {
                state.SetAnimation(0, "attack", false);
                // Queued behind the attack so the unit returns to a state that Wanderer.Update
                // manages; if it is standing by then, that method switches it to idle.
                state.AddAnimation(0, "walk", true, 0);
            }
            Refresh();
        }

        public void OnTriggerExit2D(Collider2D other)
        {
            // Never goes below zero, so an exit without a counted enter cannot make a later
            // visitor go unnoticed.
            _inside = Math.Max(0, _inside - 1);
            Refresh();
        }

        private void Refresh()
        {
            if (GetComponentInChildren<SpriteRenderer>() is { } ring) ring.Color = Tint.WithAlpha(_inside > 0 ? 0.8f : 0.35f);
        }
    }
}
