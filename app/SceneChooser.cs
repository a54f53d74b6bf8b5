/*
 * Maps a scene name to what the window opens, either the full game or an entry in a table of
 * development scenes. A caller can test a name with IsKnown, then call Install to begin building
 * the game's content on a worker, then Start with the task it got back. Start waits for that task,
 * or builds the content itself when given none, and only then loads the first scene. Development
 * scenes skip the build: their table entry holds a delegate that Start runs on the host. No state
 * changes here between calls, so the task is the link between Install and Start.
 */
using Engine.Hosting;
using Engine.Scenes;
using Varnholt.Content;
using Varnholt.DevScenes;

namespace Varnholt.App;

/// <summary>What the window shows first: the game, or one of the development scenes by name.</summary>
internal static class SceneChooser
{
    /// <summary>
    /// Matched without regard to case, and a null scene name means the same thing. Start tests for
    /// this name before it looks in the table, so a development scene given the same name would be
    /// listed but could not be reached.
    /// </summary>
    public const string Game = "game";

    /// <summary>A development scene: its name for --scene, what it is for (shown by --help), and how it starts.</summary>
    public sealed record DevScene(string Name, string Purpose, Action<EngineHost> Start);

    /// <summary>The development scenes, in the order --help lists them; each registers and loads itself.</summary>
    public static readonly IReadOnlyList<DevScene> DevScenes =
    [
        new(GalleryScene.Address, "every drawing feature and interface control at once; its buttons open screens-demo and widgets", Loads(GalleryScene.Address, RegisterGalleryPages)),
        new(ScreensDemo.Address, "the popup stack (open, pause, dismiss, blur, time scale 0) and every kind of button", Loads(ScreensDemo.Address, RegisterGalleryPages)),
        new(WidgetsDemo.Address, "the screen widgets: swipe pages, coin corner, pooled list, toasts, effects, accordion, device fitting", Loads(WidgetsDemo.Address, RegisterGalleryPages)),
        new(WorldTestScene.Address, "units walking an isometric map, trigger zones, particles, and a knight you steer with the camera on it", WorldTestScene.Start),
        new(CameraTest.Address, "the floating joystick and the world camera: follow, focus, shake, zoom for a wave or a boss", Loads(CameraTest.Address, CameraTest.Register)),
        new(WorldModesTest.Address, "the game with keys for the world's flows: F fells the squad (revive offer, then defeat and home), M the other world map behind the transition, X a missing map that recovers", WorldModesTest.Start),
        new(SecondWorldTest.Address, "the game opening on the second world, the Ember Isles behind the first world's gate: its camp, its gate home, its bosses", SecondWorldTest.Start),
        new(MapTest.Address, "the first world map from its layout, with fog, story circles and the world camera following a squad steered by the joystick; F, G and C focus, shake and clear mist", Loads(MapTest.Address, MapTest.Register)),
        new(CombatTest.Address, "a mage and four training dummies: damage numbers, flashes, HP and shield bars, status effects, death and revival; keys and clicks deal debug hits, the on-screen help lists them", Loads(CombatTest.Address, CombatTest.Register)),
        new(SkillsTest.Address, "a hero of the roster, chosen with buttons or the arrow keys, fights a row of training dummies with its whole kit (normal attack, actives, passive and the effect of its signature weapon): damage texts, missiles, hurt boxes, shields, zones, mines and effects; G gives it an active no hero carries", Loads(SkillsTest.Address, SkillsTest.Register)),
        new(BaseTest.Address, "the first world's base from its layout with the real squad (James, Alex and Mercy walking the map's ground, healing at home): ruins that unlock while the squad stands in them and a tap pays, production buttons with stacked counters and claims, upgrade countdowns, headquarters, power station, smelter, summoning circle, training camp, portals and the instant portal pair, magic areas in fog cleared after a stand-in battle, the dungeon gate and captives to fight open, whose freed hero joins the squad; T advances the clock half an hour, Tab teleports the squad to the next building, E levels up, R grants resources, M calls a slime to the squad (buttons grey while it sees the squad), P opens a field portal, B a help bubble, X hurts the squad", Loads(BaseTest.Address, BaseTest.Register)),
        new(HudTest.Address, "the main screen with its counters, reward screen, resource flights, power toast, flash, dialogue and cheat panel, driven by buttons and keys", Loads(HudTest.Address, HudTest.Register)),
        new(BuildingsUiTest.Address, "a village of the seven staffed building kinds with the world camera and the world touch input: tap a building, or press 1 to 7, for its screen with the camera focus; worker selection, headquarters bonuses, forge slots with odds and claims; 8 starts the kitchen's upgrade and offers its instant completion for diamonds, 9 replays the first-staffing tutorial, 0 grants materials; it opens the kitchen's screen by itself", Loads(BuildingsUiTest.Address, BuildingsUiTest.Register)),
        new(ArtScene.Address, "every kind of generated picture at once: heroes, monsters, bosses, buildings, trees and rocks, effects, icons (content/ART.md lists the addresses)", Loads(ArtScene.Address, ArtScene.Register)),
        new(DrawBenchScene.Address, "drawing speed: 500, 2,000 and 8,000 items through the engine against the same picture drawn by a hand-written Raylib loop, in alternating slices: 100-pixel sprites alone, then mixed with world texts and clipped interface panels, then 250-pixel sprites mixed, then 36-pixel opaque tiles; it logs engine/raw per case and quits", Loads(DrawBenchScene.Address, DrawBenchScene.Register)),
        new(GameBenchScene.Address, "the game's frame against an empty one: the first world at camp, walking, in the first area's battle, on a dungeon floor and with the heroes screen open, then with the camera following the squad from spawner to building, round a fight among a spawner's monsters and round a dungeon floor, each in alternating slices of game and empty frames; it logs game/empty per phase and quits", GameBenchScene.Start),
        new(HitchScene.Address, "the game's longest frames: the first world's camp, walks to its areas, each main screen once, a battle, dungeon floors and the second world as fast as it goes; it logs every frame over 20 ms with what it did, then the worst frame of each place, and quits", HitchScene.Start),
        new(SquadTest.Address, "four heroes from the hero table in their home: the joystick moves the squad with its arrow and flag, they chop trees and mine rocks for \"+N\" drops, fight the brutes to the north, heal and revive at home; V or the cart button calls the vehicle, which carries the squad and parks at home; X hurts the squad, B fells a hero, T teleports it home", Loads(SquadTest.Address, SquadTest.Register)),
        new(ModesTest.Address, "the game's modes over the real first world with a squad of four: the Overgrown Gate's PvE battle in its forest arena (it starts by itself; P again), the Old Mine Shaft dungeon floor after floor (V, R for an automatic run), the cloud barrier closing ahead of the squad (C) and buffs drawn by one shared emitter per buff (B); N runs the second world's Sunken Vault on its own volcanic floors; X defeats the enemies, Q leaves the dungeon", ModesTest.Start),
        new(Varnholt.DevScenes.MissionsTest.Address, "the game on the first world with the mission chain on a panel: the current mission, its progress and reward, the next ones, claim (C) and the guide (G) that flies the camera to the target and marks it", Varnholt.DevScenes.MissionsTest.Start),
        new(Varnholt.DevScenes.AdsTest.Address, "the ads as the desktop shows them: a rewarded test ad that grants only when watched to its end (one closed early, one watched, one playing), an interstitial and the banner strip, and buttons for each", Loads(Varnholt.DevScenes.AdsTest.Address, Varnholt.DevScenes.AdsTest.Register)),
        new(MonsterTest.Address, "waves from the Monster table fight a squad: melee blows, arrows, webs and lobbed spores with their ground markers, telegraphed slams, fans and charges that fill before they land, kills that fade and come back, and a captive's cocoon to break; R, C and Space bring a new wave, a new cocoon and let the squad rest", Loads(MonsterTest.Address, MonsterTest.Register)),
        new(OffersTest.Address, "the rewards and small offers on a game clock that moves only with the script: the 7-day calendar claimed, a wheel spin and its one-day cooldown, hopper rolls, mail listed, read, claimed and deleted, a pass row before and after its purchase, and the daily shop's counts reset the next day; N moves the clock a day, S spins, R rolls a hopper slot", Loads(OffersTest.Address, OffersTest.Register)),
        new(BossTest.Address, "one boss at a time from the boss table fights a squad of three heroes: its attack chain of normal attacks and telegraphed specials, hurt boxes and missiles; Left, Right or 1-9 choose the boss, R restarts, S stuns it, X kills it and V revives it", Loads(BossTest.Address, BossTest.Register)),
        new(QuestsTest.Address, "the progress counters with the real tables and a clock of its own: keys raise kills, boss kills, zone openings, summons, payments, production, forging, dungeon clears, talents and spins; Q shows the quest and newbie buttons (resets, the day's login, the event's start), C claims everything, D and W move the clock a day or a week; each quest book's counters, claims, points, milestones and time left, the newbie event's days and the collection stages with their stat bonuses", Loads(QuestsTest.Address, QuestsTest.Register)),
        new(Varnholt.DevScenes.HeroUpgradeScreensTest.Address, "the hero upgrade, star-up, equipment, bag and training camp screens over the game on the first world, stocked with what they spend: it opens the squad captain's upgrade screen by itself; 1-9 open the upgrade, star-up, bag, a weapon's info, the weapon collection, the training camp, the ability odds, the mastery tree and a chest in the bag, 0 the upgrade screen with a pending purchase", Varnholt.DevScenes.HeroUpgradeScreensTest.Start),
        new(Varnholt.DevScenes.StoreTest.Address, "the store: a button for each kind of product (diamond packs with their first-purchase bonus, one the store does not list, the daily deal with its countdown, the starter and weekly offers limited per period, the week package, a combo that goes with its parts, ad removal, a pass, the special wheel, a skin) bought through the development store's sheet (buy, cancel, decline, ask to buy), purchases held until loading ends, 20 diamonds flying after each purchase, and a hero previewing skins; it buys a pack while loading, then finishes loading, by itself; A and D approve or decline a deferred purchase, R restores, Q quits before loading, G finishes it, C T V preview skins, B buys the straw hat, W shows the worn look", Loads(Varnholt.DevScenes.StoreTest.Address, Varnholt.DevScenes.StoreTest.Register)),
        new(HeroScreensTest.Address, "the hero screens over a save of six heroes, hero tickets, diamonds and tokens: it opens the squad editor; 1 the summon screen, 2 a summon of ten with its reveal, 3 the summon odds, 4 the roster, 5 the squad, 6 the token exchange, 7 a legendary hero's entrance, 0 tops the wallet up", Loads(HeroScreensTest.Address, HeroScreensTest.Register)),
    ];

    /// <summary>Registers a scene with <paramref name="register"/>, then loads it by its address.</summary>
    private static Action<EngineHost> Loads(string address, Action<SceneManager> register) => host =>
    {
        // Runs when the scene is started, not when the table is built: Loads only returns a
        // delegate holding the address and the register method. Building the table, or listing its
        // names for help, therefore registers nothing.
        register(host.Scenes);
        // Must follow the registration, because the scene is asked for by address alone. The
        // address given to Loads has to be one that its register method registers; in the
        // gallery's case that method registers three pages and the address picks which of them
        // opens.
        host.Scenes.Load(address);
    };

    /// <summary>The gallery and its screens and widgets pages, each reachable from the gallery and back.</summary>
    private static void RegisterGalleryPages(SceneManager scenes)
    {
        // Three table entries share this method and differ only in the address they load
        // afterwards. All three pages are registered whichever one opens, so that moving between
        // them finds its target: started on the widgets page, the way back still needs the gallery
        // to be there.
        GalleryScene.Register(scenes);
        // The second argument is the address the page goes back to. It is the gallery's even when
        // this page was the one opened first.
        ScreensDemo.Register(scenes, GalleryScene.Address);
        // Takes the same way back as the screens page, so the gallery stays the hub of the three.
        WidgetsDemo.Register(scenes, GalleryScene.Address);
    }

    /// <summary>Every name --scene takes: the game first, then the development scenes.</summary>
    public static IEnumerable<string> Names => DevScenes.Select(s => s.Name).Prepend(Game);

    /// <summary>
    /// Null passes because it stands for the game. Case is ignored here just as in IsGame and in
    /// Start's lookup, so a name accepted here is one Start can open: "GAME" passes and opens the
    /// game. Keep the three comparisons alike, or a name could pass this test and then make Start
    /// throw.
    /// </summary>
    public static bool IsKnown(string? scene) => scene == null || Names.Contains(scene, StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Builds the game's content on a worker when the scene is the game, so that it is made while the
    /// window opens: until the task ends nothing else may touch the host's engine. Other scenes are
    /// built by their start.
    /// </summary>
    public static Task Install(EngineHost host, string? scene, bool developmentRun = false)
    {
        // This method is not async, so a null host throws at the call itself and not later through
        // the returned task.
        ArgumentNullException.ThrowIfNull(host);
        // A development scene gets a task that is already finished, so the caller can pass the
        // result on to Start without a special case. An unknown name gets one too: it is Start
        // that reports it. Use the same scene name for both calls, since Start takes any task that
        // is not null as the game's content being built.
        if (!IsGame(scene)) return Task.CompletedTask;
        // Read on the calling thread before the worker begins, so the lambda captures the runtime
        // and not the host.
        var runtime = host.Runtime;
        // An exception thrown while the content is built does not surface here. It is kept in the
        // task and comes out when Start waits on it, so a caller that drops the task would also
        // lose the failure.
        return Task.Run(() => GameContent.Install(runtime, developmentRun));
    }

    /// <summary>
    /// The one test that Install and Start share, so both agree on when the game's content is
    /// needed. An empty name is not null and is compared like any other text.
    /// </summary>
    private static bool IsGame(string? scene) => scene == null || string.Equals(scene, Game, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Opens the scene; <paramref name="developmentRun"/> lets the game open its cheat panel. The
    /// game's content is built here unless <paramref name="installed"/>, from <see cref="Install"/>, builds it.
    /// </summary>
    public static void Start(EngineHost host, string? scene, bool developmentRun = false, Task? installed = null)
    {
        // Checked before the name, so a null host is reported even when the scene is unknown as
        // well.
        ArgumentNullException.ThrowIfNull(host);
        if (IsGame(scene))
        {
            // Without a task the content is built on this thread. With one, this thread blocks
            // until the worker has ended, and GetResult rethrows the worker's own exception where
            // Wait would wrap it in an AggregateException. In that case developmentRun is not read
            // here: the value given to Install is the one that counts.
            if (installed == null) GameContent.Install(host.Runtime, developmentRun);
            else installed.GetAwaiter().GetResult();
            // Reached once the content is complete by either route; a failed build throws above,
            // so no scene is loaded on half-made content. The return after it matters, because the
            // game has no entry in the table and the lookup below would throw for it.
            host.Scenes.Load(GameContent.FirstScene);
            return;
        }
        // Takes the first entry whose name matches, so of two scenes with the same name the later
        // could not be started. The message lists the accepted names, with the game at the front.
        var dev = DevScenes.FirstOrDefault(s => string.Equals(s.Name, scene, StringComparison.OrdinalIgnoreCase))
            ?? throw new ArgumentException($"Unknown scene '{scene}'; known: {string.Join(", ", Names)}");
        // Runs on the calling thread. Neither installed nor developmentRun has any effect on this
        // path.
        dev.Start(host);
    }
}
