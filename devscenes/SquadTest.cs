using System.Collections;
using System.Numerics;
using Brivane.Core;
using Brivane.Inputs;
using Brivane.Pooling;
using Brivane.Variables;
using Engine.Art;
using Engine.Core;
using Engine.Maths;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tilemaps;
using Engine.Time;
using Engine.TouchInput;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Content;
using Varnholt.Content.Skills;
using Varnholt.Data;
using Varnholt.UI.Hud;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hero;
using Varnholt.Units.Resources;
using Varnholt.Units.Skills;
using Varnholt.Units.Squad;
using FloatingJoystick = Brivane.Inputs.FloatingJoystick;

namespace Varnholt.DevScenes;

/// <summary>
/// A development field for the squad: four heroes from the real hero table stand in their home at
/// the bottom of a meadow; the joystick (drag, W A S D or arrows) moves the squad with its arrow and
/// flag; trees and rocks are chopped and mined and throw out "+N" drops; brutes to the north fight
/// back; home heals and revives; the cart button (or V) drives the vehicle in, carries the squad and
/// parks it at home. The strike the heroes fight with and the brutes live here, not in the game's
/// content: the hero skills arrive with their own set.
/// </summary>
public static class SquadTest
{
    // What the scene keeps between its build and the tests that look at it, one set per run.
    private static RunFields Run => Engine.Core.RunState.Current.Get<RunFields>();

    private sealed class RunFields
    {
        public SquadTestField? Last;
    }

    public const string Address = "squad-test";

    public static readonly string[] HelpLines =
    [
        "Drag or W A S D / arrows: move the squad",
        "V or the cart button: call the cart / send it home",
        "X: hurt the squad   B: a hero falls   T: teleport home",
    ];

    /// <summary>The squad of the field, by hero id, captain first.</summary>
    public static readonly string[] SquadIds = ["Hero_James", "Hero_Alex", "Hero_Emma", "Hero_Mercy"];

    /// <summary>
    /// Corners of the rectangle that navigation covers, 28 by 50 units. BuildGround draws 4 units
    /// further at the sides and 8 further at top and bottom, so changing these moves both the
    /// walkable area and the picture.
    /// </summary>
    public static readonly Vector2 FieldMin = new(-14, -24);
    public static readonly Vector2 FieldMax = new(14, 26);

    /// <summary>Every cell below this row is home.</summary>
    public const int HomeTopRow = -12;

    /// <summary>
    /// The camera rig and the hero group both start here, and TeleportHome brings the squad back to
    /// it, so it has to stay inside the home band.
    /// </summary>
    public static readonly Vector2 HomePoint = new(0, -16);
    /// <summary>
    /// Where the cart is spawned; the garage sprite is drawn 1.4 units above this point, so the two
    /// move together.
    /// </summary>
    public static readonly Vector3 Parking = new(3.5f, -21, 0);

    /// <summary>
    /// Kept in the run's state and not in a plain static field, so a new run begins with null.
    /// Build sets it as soon as the field object exists, before its managers are assigned.
    /// </summary>
    public static SquadTestField? Last

    {

        get => Run.Last;

        private set => Run.Last = value;

    }

    /// <summary>
    /// Registers only the builder; nothing of the field exists until the scene is loaded by its
    /// address.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    public static SquadTestField Build()
    {
        var runtime = EngineRuntime.Current;
        TestArena.PrepareRuntime();
        // Lets the touch service ask whether a point lies over the UI, so a press on a button can
        // be told from one on the field.
        TouchService.Current.IsOverGui = p => runtime.Graphics.Ui.IsOverUI(p);

        var (ticker, pools) = TestArena.TickerAndPools();
        var addressables = new AddressableManager { id = "AddressableManager" };
        var data = new GameDataAssets(addressables);
        var world = new WorldAssets(data);
        var combat = new CombatAssets(ticker, pools);
        var squad = new SquadAssets(data, world, combat);
        var fields = new FieldObjectTemplates(squad);
        var vehicles = new TransportationManager { id = "TransportationManager", addressableManager = addressables, currentTransportationIdVariable = new StringVariable { id = "current_transportation" } };
        data.Heroes.pools = pools;
        data.Config.HeroGroupAtHomeOrthoSize = 11f;
        data.Config.HeroGroupGoOutOrthoSize = 8.5f;
        data.RenderCameraDistance.initializeValue = new Vector2(9f, 9f);

        // The vehicle manager is created apart from the data assets, so it is added to their
        // containers by hand. The hero models, hero records and resource templates used further
        // down depend on these tables being read first.
        TestArena.ReadTables(runtime.Assets, [.. data.DataContainers, vehicles]);
        // Every slot open and the field's four heroes owned, whatever the save holds.
        data.Heroes.lockedSlotDatas = [];
        for (var i = 0; i < SquadIds.Length; i++)
        {
            var model = data.Heroes.GetPlayerHeroModel(SquadIds[i]);
            // Only a hero still at level 0 is given copies, exactly the number its record asks for
            // to unlock, so a hero the save already owns gains nothing extra. A missing model is
            // passed over, though its slot is still filled.
            if (model is { Level: 0 }) model.CollectCopy(model.Record.RequiredCopyToUnlock);
            data.Heroes.SetSlotHeroId(i, SquadIds[i], false);
        }
        data.CaptainHeroId.Value = SquadIds[0];

        var field = new SceneObject("Squad Test").AddComponent(new SquadTestField { tick = true, ticker = ticker, pools = pools });
        Last = field;
        field.Data = data;
        field.Squad = squad;
        field.Vehicles = vehicles;

        // Ground, home, pond and the navigation over them.
        var ground = BuildGround(runtime, world);
        var home = new SceneObject("Home").AddComponent(new SquadTestHome());
        world.Buildings.Add(home);
        var pond = new Vector2(6, 8);
        // Points within 2.6 units of the pond's centre are left out of the navigation. The
        // collider below is smaller, 2.3 units, so a path along the edge of the walkable area
        // keeps 0.3 units clear of it. BuildGround draws the water at 6, 8 with its own numbers,
        // so moving the pond means changing both places.
        NavMesh.AddNavMeshData(NavMeshBuilder.FromRect("NavMesh-squad-test", FieldMin, FieldMax - FieldMin, 0.25f,
            p => Vector2.DistanceSquared(p, pond) > 2.6f * 2.6f));
        var pondBlock = new SceneObject("Pond") { Layer = CombatLayers.Obstacle };
        pondBlock.Transform.Position = new Vector3(pond, 0);
        pondBlock.AddComponent(new CircleCollider2D { Radius = 2.3f });
        _ = ground;

        var rig = world.BuildCameraRig(ticker);
        rig.Transform.Position = new Vector3(HomePoint, 0);

        // The heroes fight with their own skills; a test strike stands in for any the kits lack.
        new HeroSkillAssets(combat, new DeliveryAssets(ticker, pools, combat.PlayAudio)).Register(runtime.Assets);
        var strike = new SquadTestStrike
        {
            id = "squad_test_strike_1",
            name = "Test strike",
            skillMonoPrefab = combat.SkillMono,
            pools = pools,
            usingRange = 1.1f,
            isNormalAttackSkill = true,
            spark = HitSpark.Template(ticker, pools),
            damage = new SkillDamageData { PlayHitSound = true, KnockBackDuration = 0.05f },
        };
        foreach (var id in SquadIds)
        {
            var row = data.Heroes.GetHeroRecord(id);
            var skillId = row?.Skills is { Count: > 0 } skills ? skills[0].SkillId : null;
            if (string.IsNullOrEmpty(skillId) || runtime.Assets.Contains<SkillGroup>(skillId)) continue;
            // The group is registered under the very id the hero's row names, so a lookup by that
            // id finds the strike.
            runtime.Assets.Register(skillId, new SkillGroup { id = skillId, type = ESkillType.Active, skills = [strike] });
        }

        squad.RegisterHeroTemplates(runtime.Assets);
        fields.RegisterResourceObjects(data.ResourceObjects);
        fields.RegisterVehicles(runtime.Assets, vehicles);

        var group = squad.BuildHeroGroup(HomePoint, CombatLayers.Mask(CombatLayers.Obstacle));
        field.Group = group;
        field.Controller = squad.BuildSquadController();
        field.Button = squad.BuildTransportationButton(vehicles);

        // Trees and rocks from the table, as a spawner places them.
        (string Id, Vector2 At)[] objects =
        [
            ("ResourceObject_Tree", new Vector2(-4, -7)), ("ResourceObject_PineTree", new Vector2(-5.5f, -4)), ("ResourceObject_Tree", new Vector2(-3.5f, -1.5f)),
            ("ResourceObject_PineTree", new Vector2(-6, 1)), ("ResourceObject_StoneMine", new Vector2(4, -6)), ("ResourceObject_IronMine", new Vector2(5.5f, -2.5f)),
            ("ResourceObject_StoneMine", new Vector2(3.5f, 0.5f)),
        ];
        foreach (var (id, at) in objects) SpawnResource(data.ResourceObjects, id, at, pools);

        // The brutes to the north.
        var brute = BruteTemplate(combat, fields);
        Vector2[] posts = [new(-2.5f, 10), new(0, 12), new(2.5f, 10), new(-1.5f, 15), new(2, 16)];
        foreach (var post in posts)
        {
            // Spawned with initialization held back, because Initialize sets up the health bar
            // from the unit, and its stats have to be in place by then. The explicit
            // pools.Initialize call below completes the spawn.
            var obj = pools.Spawn(brute, new Vector3(post, 0), Quaternion.Identity, false);
            var unit = obj.GetComponent<SquadTestBrute>()!;
            unit.Post = new Vector3(post, 0);
            unit.StatValues[EStatType.HP] = new StatValue(EStatType.HP, 260, default);
            unit.StatValues[EStatType.ATK] = new StatValue(EStatType.ATK, 22, default);
            unit.StatValues[EStatType.MSPD] = new StatValue(EStatType.MSPD, 1.8f, default);
            pools.Initialize(obj);
            combat.Monsters.Add(unit);
        }

        BuildHud(field, ticker, squad, runtime.PlaceholderArt);
        // Set once the group, controller and button are assigned: Place looks at Controller and
        // Button a single time and silently skips whichever is null.
        field.initOnStart = true;
        rig.StartPlayingWorldMap();
        return field;
    }

    private static RectTransform? BuildGround(EngineRuntime runtime, WorldAssets world)
    {
        var art = runtime.PlaceholderArt;
        // Square cells of one unit, so the home is the band below the fence row.
        var grid = new SceneObject("Grid").AddComponent(new Grid { CellLayout = CellLayout.Rectangle, CellSize = new Vector3(1, 1, 1) });
        // No tiles are put into this tilemap here. It offers the one-unit cell grid through
        // world.GroundTilemap, while the ground the player sees is made of separate sprites two
        // units wide.
        var tilemap = SceneObject.Create("Ground cells", grid.Transform).AddComponent<Tilemap>();
        world.GroundTilemap.Value = tilemap;
        const float tile = 2f;
        // The ground runs on past the walkable field, so the view never shows its end.
        for (var y = FieldMin.Y - 8 + tile / 2; y < FieldMax.Y + 8; y += tile)
        {
            // The loops walk tile centres: x from -17 to 17 and y from -31 to 33 in steps of 2.
            // The row centred on -13 spans -14 to -12 and is the last sandy one, so the change to
            // grass falls exactly on HomeTopRow. An odd HomeTopRow would cut through a tile row.
            for (var x = FieldMin.X - 4 + tile / 2; x < FieldMax.X + 4; x += tile)
            {
                var t = new SceneObject("Tile");
                t.Transform.Position = new Vector3(x, y, 0);
                t.Transform.LocalScale = new Vector3(tile);
                var atHome = y < HomeTopRow;
                // Floor is needed because a plain cast rounds toward zero: centres -1 and 1 would
                // both give 0 and put two equal shades side by side, whereas floor gives -1 and 0.
                // A negative odd sum leaves -1, which still counts as not dark.
                var dark = ((int)MathF.Floor(x / tile) + (int)MathF.Floor(y / tile)) % 2 == 0;
                var address = atHome ? (dark ? "Tiles/sand_dark" : "Tiles/sand") : dark ? "Tiles/grass_dark" : "Tiles/grass";
                t.AddComponent(new SpriteRenderer { Sprite = art.Get(address), SortingLayerName = CombatAssets.GroundLayer });
            }
        }
        // The pond, and the fence and gate of the home.
        for (var dy = -2; dy <= 2; dy++)
        {
            for (var dx = -2; dx <= 2; dx++)
            {
                // Drops only the four corners of the 5 by 5 block, where the sum is 8; a cell at
                // 2, 1 gives exactly 5 and stays. That leaves 21 water tiles in a roughly round
                // shape.
                if (dx * dx + dy * dy > 5) continue;
                var water = new SceneObject("Pond water");
                water.Transform.Position = new Vector3(6 + dx, 8 + dy, 0);
                water.AddComponent(new SpriteRenderer { Sprite = art.Get("Tiles/water"), SortingLayerName = CombatAssets.GroundLayer, SortingOrder = 2 });
            }
        }
        for (var x = FieldMin.X + 1; x < FieldMax.X; x += 2f)
        {
            // Posts stand at odd x from -13 to 13. Skipping -1 and 1 leaves the gate open between
            // the posts at -3 and 3.
            if (MathF.Abs(x) < 3f) continue;
            var post = new SceneObject("Fence");
            post.Transform.Position = new Vector3(x, HomeTopRow, 0);
            post.Transform.LocalScale = new Vector3(0.7f);
            post.AddComponent(new SpriteRenderer { Sprite = art.Get("Buildings/fence_post"), SortingLayerName = CombatAssets.UnitLayer });
        }
        var magic = new SceneObject("Home marker");
        magic.Transform.Position = new Vector3(-3.5f, -20.5f, 0);
        magic.Transform.LocalScale = new Vector3(1.4f);
        magic.AddComponent(new SpriteRenderer { Sprite = art.Get("Buildings/MagicArea"), SortingLayerName = CombatAssets.UnitLayer });
        var garage = new SceneObject("Parking");
        garage.Transform.Position = Parking + new Vector3(0, 1.4f, 0);
        garage.Transform.LocalScale = new Vector3(1.1f);
        garage.AddComponent(new SpriteRenderer { Sprite = art.Get("Buildings/Garage"), SortingLayerName = CombatAssets.UnitLayer });
        return null;
    }

    /// <summary>
    /// Places one resource object the way the brutes are placed: spawn uninitialized, bind the
    /// record, then initialize, so that initialization already sees the bound data. An id with no
    /// template or no levels is skipped without a message, which is why RegisterResourceObjects has
    /// to run before this.
    /// </summary>
    private static void SpawnResource(ResourceObjectManager manager, string id, Vector2 at, Pools pools)
    {
        var (record, template) = manager.GetRecordAndPrefab(id);
        if (template == null || record.Levels == null) return;
        var obj = pools.Spawn(template, new Vector3(at, 0), Quaternion.Identity, false);
        obj.GetComponent<ResourceObject>()!.BindData(record, 1, 20);
        pools.Initialize(obj);
    }

    private static Template BruteTemplate(CombatAssets combat, FieldObjectTemplates fields)
    {
        var look = new UnitLook("Monsters/goblin", new Vector2(0.85f, 0.95f), Hero: false);
        // Built once and captured by the factory below, so all brutes share this skeleton while
        // each gets its own scene object and SquadTestBrute.
        var skeleton = CombatAssets.FighterSkeleton("Brute", look.Size, attack: 0.5f);
        return new Template("Brute", () =>
        {
            var o = new SceneObject("Brute");
            var brute = o.AddComponent(new SquadTestBrute());
            combat.Dress(brute, look, skeleton);
            brute.resourceFallingPrefab = fields.ResourceFalling;
            brute.moveKnockBackSpeed = 6f;
            brute.disappearAfterDieDuration = 0.5f;
            brute.appearAfterReviveDuration = 0.4f;
            return o;
        });
    }

    private static void BuildHud(SquadTestField field, Ticker ticker, SquadAssets squad, PlaceholderArt art)
    {
        var canvas = Ui.Canvas("Squad test", 0);
        TestArena.Title(canvas, "Squad test field");
        var status = Ui.Text(Ui.Box("Status", canvas, new Vector2(0.5f, 1f), new Vector2(520, 64), new Vector2(0, -70)), "", 17, Color.White);
        field.Status = status;
        var help = Ui.Text(Ui.Box("Help", canvas, new Vector2(0.5f, 0f), new Vector2(520, 70), new Vector2(0, 40)), string.Join("\n", HelpLines), 16, new Color(1, 1, 1, 0.8f));
        _ = help;

        var cartBox = Ui.Box("Cart", canvas, new Vector2(1f, 0f), new Vector2(96, 96), new Vector2(-64, 560));
        var plate = new Color(0.55f, 0.38f, 0.2f);
        Ui.Button(cartBox, "", plate, field.ToggleCart, 18);
        var icon = Ui.Box("Icon", cartBox, new Vector2(0.5f, 0.5f), new Vector2(72, 72));
        Ui.Image(icon, Color.White, art.Get("Icons/Cart"));
        field.CartLabel = Ui.Text(Ui.Box("Label", cartBox, new Vector2(0.5f, 0f), new Vector2(120, 22), new Vector2(0, -14)), "Cart", 16, Color.White);

        var area = Ui.Rect("Joystick", canvas, Vector2.Zero, new Vector2(1f, 0.45f));
        // Almost invisible, but it has to be there with raycast on: it is what lets a drag begin
        // anywhere in the lower 45 percent of the screen and not just on the stick.
        Ui.Image(area, new Color(1, 1, 1, 0.03f), raycast: true);
        var background = Ui.Box("Stick", area, new Vector2(0.5f, 0.5f), new Vector2(180, 180));
        Ui.Image(background, new Color(1, 1, 1, 0.3f), art.Get("Ui/joystick_ring"));
        var handle = Ui.Box("Handle", background, new Vector2(0.5f, 0.5f), new Vector2(80, 80));
        Ui.Image(handle, new Color(1, 1, 1, 0.75f), art.Get("Ui/joystick_knob"));
        // The joystick and the InputHandler created below are given the same squad.Input variable,
        // so touch and keyboard steer the squad through one value. Handing either of them another
        // variable would cut it off from the squad.
        var joystick = area.SceneObject.AddComponent(new FloatingJoystick
        {
            ticker = ticker,
            tick = true,
            inputHandlerDataVariable = squad.Input,
            touchingJoystickVariable = new BooleanVariable { name = "TouchingJoystick" },
            background = background,
            handle = handle,
            deadZone = 0.1f,
            initOnStart = true,
        });
        _ = joystick;
        var inputObject = new SceneObject("Input");
        inputObject.AddComponent(new InputHandler { ticker = ticker, tick = true, inputHandlerDataVariable = squad.Input, initOnStart = true });
    }
}

/// <summary>The field's home: every cell below the fence row; the squad wanders on a few of them.</summary>
public sealed class SquadTestHome : BaseBuilding, IHomeArea
{
    private readonly List<Vector3Int> _wandering = [];

    public SquadTestHome()
    {
        locateData = new BuildingLocateData { isHome = true };
        // Five columns, -4 to 4 in steps of 2, by six rows, -19 to -14, make 30 cells. All lie
        // below HomeTopRow, so each one also passes ContainsHomeCell.
        for (var x = -4; x <= 4; x += 2)
            for (var y = -19; y <= -14; y++) _wandering.Add(new Vector3Int(x, y, 0));
    }

    public bool IsCompletedHomeArea => true;
    /// <summary>
    /// The comparison is strict: row -13 is home and row -12 is already field. Cell row -13 ends at
    /// y = -12, where the sand stops and the fence stands.
    /// </summary>
    public bool ContainsHomeCell(Vector3Int cell) => cell.Y < SquadTest.HomeTopRow;
    public IReadOnlyList<Vector3Int> WanderingTiles => _wandering;
}

/// <summary>The field itself: it places the squad and the cart, reads the development keys and writes the status line.</summary>
public sealed class SquadTestField : BaseMono
{
    public GameDataAssets? Data;
    public SquadAssets? Squad;
    public TransportationManager? Vehicles;
    public HeroGroup? Group;
    public HeroSquadController? Controller;
    public TransportationUIController? Button;
    public Text? Status;
    public Text? CartLabel;
    /// <summary>
    /// Holds the running placement so that other code can await the moment the squad and cart
    /// stand; null until Initialize has run.
    /// </summary>
    public Task? Placing { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        Placing = Place();
    }

    private async Task Place()
    {
        // The heroes are placed completely before the cart is spawned, since each await finishes
        // before the next step begins.
        if (Controller != null) await Controller.SyncWithSlotsAsync();
        if (Button != null) await Button.SpawnTransportationAsync(SquadTest.Parking);
    }

    public void ToggleCart() => Button?.OnClickTransportation();

    public override void Tick()
    {
        base.Tick();
        var input = EngineRuntime.Current.Input;
        var heroes = Squad?.Heroes;
        if (input.GetKeyDown(Key.V)) ToggleCart();
        if (input.GetKeyDown(Key.X) && heroes != null)
            foreach (var h in heroes)
                if (h is Hero { IsAlive: true } hero) hero.TakeDamage(new DamageData { Damage = hero.MaxHP * 0.3f });
        if (input.GetKeyDown(Key.B) && heroes != null)
        {
            // Searches from the end of the list and stops at the first living hero, so each press
            // fells one hero and the one at the front of the list goes last.
            for (var i = heroes.Count - 1; i >= 0; i--)
            {
                if (heroes[i] is not Hero { IsAlive: true } hero) continue;
                hero.TakeDamage(new DamageData { Damage = hero.MaxHP * 10f });
                break;
            }
        }
        if (input.GetKeyDown(Key.T) && Group != null && heroes != null) StartRoutine(TeleportHome(heroes));
        WriteStatus();
    }

    /// <summary>
    /// Moves the squad home in three steps: active heroes start their teleport, the group jumps
    /// after a 0.7 second wait, and the heroes reappear around the home point. Moving the group
    /// before the wait would shift it while the heroes are still leaving.
    /// </summary>
    private IEnumerator TeleportHome(CharacterCollection heroes)
    {
        if (Group == null) yield break;
        foreach (var h in heroes)
            if (h is Hero hero && hero.SceneObject.ActiveSelf) hero.TeleportIn();
        yield return new WaitForSeconds(0.7f);
        Group.MoveInstantly(SquadTest.HomePoint);
        // The active check is made again because a hero may have been switched off during the
        // wait. The random offset spreads the heroes within one unit of HomePoint so that they do
        // not all land on one spot.
        foreach (var h in heroes)
            if (h is Hero hero && hero.SceneObject.ActiveSelf) hero.TeleportOut(new Vector3(SquadTest.HomePoint + Rng.InsideUnitCircle, 0));
    }

    private readonly System.Text.StringBuilder _text = new();
    private int _lastHash;

    /// <summary>
    /// Rebuilds the texts only when a shown value has changed, by comparing a hash of them with the
    /// last one. Any value newly shown here must also go into the hash, or the line will not
    /// refresh when that value alone changes.
    /// </summary>
    private void WriteStatus()
    {
        if (Status == null || Data == null || Group == null || Squad == null) return;
        var wallet = Data.Wallet;
        var wood = wallet.CurrentResourceValue(EResourceType.Wood).AsInt();
        var stone = wallet.CurrentResourceValue(EResourceType.Stone).AsInt();
        var iron = wallet.CurrentResourceValue(EResourceType.Iron).AsInt();
        var gold = wallet.CurrentResourceValue(EResourceType.Gold).AsInt();
        var alive = 0;
        var hp = 0;
        foreach (var h in Squad.Heroes)
        {
            if (h is not Hero hero) continue;
            if (hero.IsAlive) alive++;
            // Health is clamped at zero and cut to a whole number per hero before adding: 120.7
            // and -3 add up to 120. Fractions therefore do not cause a rewrite.
            hp += (int)MathF.Max(0, hero.HP.Value);
        }
        var riding = Squad.IsFollowingGroup.Value;
        // HashCode.Combine takes at most eight values, so the last two are folded into one nested
        // hash.
        var hash = HashCode.Combine(wood, stone, iron, gold, alive, hp, Group.AtHome, HashCode.Combine(riding, Squad.IsUsingTransportation.Value));
        if (hash == _lastHash) return;
        _lastHash = hash;
        _text.Clear();
        _text.Append(Group.AtHome ? "At home" : "Out in the field").Append("   heroes ").Append(alive).Append(" up, HP ").Append(hp);
        _text.Append("\nWood ").Append(wood).Append("   Stone ").Append(stone).Append("   Iron ").Append(iron).Append("   Gold ").Append(gold);
        // Riding is tested first because the cart counts as in use in both cases; in use without
        // the group following it is shown as still on its way.
        if (riding) _text.Append("   riding the cart");
        else if (Squad.IsUsingTransportation.Value) _text.Append("   the cart is coming");
        Status.Value = _text.ToString();
        if (CartLabel != null) CartLabel.Value = Squad.IsUsingTransportation.Value ? "Send home" : "Cart";
    }
}

/// <summary>The field's melee strike: at the swing's hit moment the nearest enemy in reach takes the caster's hit.</summary>
public sealed class SquadTestStrike : BaseSkillSO
{
    public SkillDamageData damage;
    public string animName = "attack";
    public float hitTime = 0.2f;
    public Template? spark;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        // Without an animator the length falls back to 0.45 seconds. Swing divides this value by
        // the swing time to set the playback speed.
        AnimDuration = caster.Animator?.GetAnimationDuration(animName) ?? 0.45f;
    }

    public override void Use()
    {
        base.Use();
        SkillMono?.StartRoutine(Swing());
    }

    /// <summary>
    /// Runs one whole attack: pick and face a target, play the animation, wait for the hit moment,
    /// deal the damage, wait out the rest. With no target it still plays and waits, so the attack
    /// rhythm stays the same.
    /// </summary>
    private IEnumerator Swing()
    {
        var caster = Caster!;
        // Never shorter than hitTime, so the hit always fits in the swing and the remaining wait
        // cannot be negative. With a hitTime of 0.2, an attack duration of 0.1 is raised to 0.2.
        var swing = MathF.Max(NormalAttackDuration, hitTime);
        // Looks 0.6 units past the using range, 1.7 in all for the 1.1 set in Build, so an enemy
        // that drifts slightly out of range as the swing starts is still found.
        var target = caster.GetNearestEnemy(caster.Position, usingRange + 0.6f);
        if (target != null)
        {
            var d = target.Position - caster.Position;
            caster.SetDirectionAndRotate(new Vector2(d.X, d.Y));
        }
        // Stretches or squeezes the animation to fill the swing: a 0.5 second animation in a 1
        // second swing plays at speed 0.5. hitTime is in real seconds and does not scale with this
        // speed.
        caster.Animator?.PlayAnim(animName, false, 0.1f, 0, AnimDuration > 0 ? AnimDuration / swing : 1f);
        yield return new WaitForSeconds(MathF.Min(hitTime, swing));
        // The target chosen at the start is kept and only its being alive is checked again, so one
        // that steps out of range during the wind-up is still hit, while one that has died takes
        // nothing and shows no spark.
        if (target is { IsAlive: true })
        {
            var packet = TakeDamageData.Create(caster, damage);
            target.TakeDamage(packet.CreateDamageData(target, target.Position - caster.Position, CombatRandom.Roll()));
            if (spark != null && pools != null) pools.Spawn(spark, target.CenterPosition, Quaternion.Identity, true);
        }
        // Both waits together last exactly one swing, for example 0.2 and then 0.8 of 1 second.
        // DoStopUse has to come last, as it ends the use that Use began.
        yield return new WaitForSeconds(MathF.Max(swing - hitTime, 0f));
        DoStopUse();
    }
}

/// <summary>
/// A stand-in monster of the field: it guards its post, runs at a hero that comes near, clubs it,
/// drops gold when it falls, fades and comes back to its post a while later.
/// </summary>
public sealed class SquadTestBrute : Character
{
    public const float SightRange = 5.5f;
    /// <summary>
    /// Measured from the brute to its post and not to the hero, so it limits how far a chase can
    /// lead.
    /// </summary>
    public const float LeashRange = 8f;
    public const float Reach = 0.9f;
    public const float SwingInterval = 1.3f;
    public const float RespawnDelay = 9f;

    public Vector3 Post;
    private float _nextSwing;
    /// <summary>
    /// Time of death, set by DoDie; both the fade and the respawn are counted from it, so the two
    /// delays overlap and do not add up.
    /// </summary>
    private float _deadAt;
    private bool _faded;

    public override EDamageTextType NormalTakeDamageType => EDamageTextType.NormalMonster;

    public override void Initialize()
    {
        base.Initialize();
        EntityType = EEntityType.Monster;
        hpBarController?.SetupMainHp(this, new Color(0.9f, 0.22f, 0.2f));
        Animator?.PlayAnim(Animator.IdleAnim, true);
    }

    /// <summary>
    /// Decides in a fixed order, each case returning before the next: cleaned up, dead, disabled,
    /// no target, chasing, striking. A new state must be placed by priority, since a dead or
    /// stunned brute must not reach the chase below.
    /// </summary>
    public override void Tick()
    {
        base.Tick();
        if (IsCleanedUp) return;
        var now = Time.CurrentTime;
        if (!IsAlive)
        {
            // _faded lets the fade start once per death; without it DisappearOnDead would be
            // called again every tick until the respawn.
            if (!_faded && now - _deadAt > delayDisappearAfterDie)
            {
                _faded = true;
                DisappearOnDead(null);
            }
            if (now - _deadAt > RespawnDelay) Respawn();
            return;
        }
        if (IsStun || IsFreeze || IsKnockBack || IsStopActivity)
        {
            // A knocked back brute is pushed along the knock-back direction even if it is also
            // stunned or frozen; in the other disabled states it stands still.
            if (IsKnockBack) Agent?.Move(KnockBackDirection, moveKnockBackSpeed);
            else Agent?.Stop();
            return;
        }
        // Beyond 8 units from its post the brute gets no target and walks back, whoever is near.
        // Inside that distance it takes the nearest enemy within 5.5 units afresh each tick, so it
        // can switch targets during a chase.
        var target = Vector3.DistanceSquared(Position, Post) < LeashRange * LeashRange ? GetNearestEnemy(Position, SightRange) : null;
        if (target == null)
        {
            // Compares squared distances, so 0.25 means half a unit: closer than that counts as
            // being at the post, and the brute stops and idles.
            if (Vector3.DistanceSquared(Position, Post) > 0.25f)
            {
                Agent?.MovePosition(Post, MoveSpeed, 0.1f);
                Face(Post);
                Play(Animator?.MoveAnim);
            }
            else
            {
                Agent?.Stop();
                Play(Animator?.IdleAnim);
            }
            return;
        }
        // Reach is measured to the nearest point of the target and not to its centre, so a large
        // target can be clubbed from further out. The comparison leaves out Z.
        var point = target.ClosestPoint(Position);
        Face(target.Position);
        if (Vector2.DistanceSquared(new Vector2(point.X, point.Y), new Vector2(Position.X, Position.Y)) > Reach * Reach)
        {
            Agent?.MovePosition(target.Position, MoveSpeed, 0.5f);
            Play(Animator?.MoveAnim);
            return;
        }
        Agent?.Stop();
        // Between swings the brute stands and faces its target without changing animation, so the
        // club swing can play out. _nextSwing starts at zero, so the first blow falls as soon as a
        // target is in reach, and damage lands as the animation starts.
        if (now < _nextSwing) return;
        _nextSwing = now + SwingInterval;
        Animator?.PlayAnim("attack", false, 0.1f);
        target.TakeDamage(new DamageData { Caster = this, Damage = GetCurrentStatValue(EStatType.ATK), PlayHitSound = true });
    }

    private void Face(Vector3 at)
    {
        var d = at - Position;
        SetDirectionAndRotate(new Vector2(d.X, d.Y));
    }

    /// <summary>
    /// Starts a looping animation only if it is not already the current one. Tick calls this every
    /// frame, and restarting each time would hold the loop at its first frame.
    /// </summary>
    private void Play(string? anim)
    {
        var animator = Animator;
        if (animator != null && !string.IsNullOrEmpty(anim) && animator.CurrentAnim != anim) animator.PlayAnim(anim, true);
    }

    /// <summary>
    /// Records when the brute died and clears _faded, which Tick needs to time the fade and the
    /// return; Respawn turns the hidden health bar back on.
    /// </summary>
    public override void DoDie()
    {
        base.DoDie();
        _deadAt = Time.CurrentTime;
        _faded = false;
        hpBarController?.ForceActive(false);
        Agent?.Stop();
        Animator?.PlayAnim(Animator.DeadAnim, false);
    }

    public override void SpawnRewardOnDead()
    {
        base.SpawnRewardOnDead();
        // A brute that killed itself leaves no gold, and neither does one without a drop template
        // or pools.
        if (resourceFallingPrefab == null || pools == null || IsSuicide) return;
        var drop = pools.Spawn(resourceFallingPrefab, Position, Quaternion.Identity, true).GetComponent<ResourceFalling>();
        if (drop != null) _ = drop.Setup(EResourceType.Gold, 5);
    }

    /// <summary>
    /// Called from Tick 9 seconds after death. The brute is moved to its post before it revives and
    /// fades in, so it does not appear where it fell.
    /// </summary>
    private void Respawn()
    {
        SetPosition(Post);
        DoRevive();
        hpBarController?.ForceActive(true);
        AppearOnRevive(null);
        Animator?.PlayAnim(Animator.IdleAnim, true);
    }
}
