using System.Numerics;
using Brivane.Utils;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Varnholt.Content;
using Varnholt.Content.Screens;
using Varnholt.Data;

namespace Varnholt.DevScenes;

/// <summary>
/// A development scene for the hero screens with the real tables and screens over a plain field:
/// a save of a few owned heroes, hero tickets, diamonds and tokens. Once the tables are read it
/// opens the squad editor at once, so a --frames run ends on the same picture however long the
/// read took. Keys: 1 the summon screen, 2 a summon of ten on the roll screen, 3 the summon odds,
/// 4 the roster, 5 the squad, 6 the token exchange, 7 a new hero's entrance, 0 tops the wallet up.
/// </summary>
public static class HeroScreensTest
{
    // What the scene keeps between its build and the tests that look at it, one set per run.
    private static RunFields Run => Engine.Core.RunState.Current.Get<RunFields>();

    private sealed class RunFields
    {
        public GameContent? Content;
        public HeroScreensBoot? Boot;
    }

    public const string Address = "hero-screens";

    /// <summary>The heroes the save owns, the first four in the squad.</summary>
    public static readonly string[] Owned = ["Hero_James", "Hero_Emma", "Hero_Alex", "Hero_Naava", "Hero_Jasper", "Hero_Mercy"];

    /// <summary>The content of the last visit, for tests.</summary>
    public static GameContent? Content
    {
        get => Run.Content;
        private set => Run.Content = value;
    }

    /// <summary>The last visit's boot, for tests.</summary>
    public static HeroScreensBoot? Boot
    {
        get => Run.Boot;
        private set => Run.Boot = value;
    }

    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    private static void Build()
    {
        var content = new GameContent { DevelopmentRun = true };
        content.Framework.Ticker.EnsureDriver();
        content.Framework.Pools.Initialize();
        content.AddAdsService();
        Content = content;
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent(new Camera { OrthographicSize = 8f, BackgroundColor = new Color(0.16f, 0.22f, 0.2f) });
        Boot = new SceneObject("Hero Screens Test").AddComponent(new HeroScreensBoot { content = content });
    }
}

/// <summary>Reads the tables, sets the save's heroes and wallet, builds the screens and opens the squad.</summary>
public sealed class HeroScreensBoot : Behaviour
{
    public GameContent? content;

    public ScreenHub? Hub { get; private set; }
    public Task? Ready { get; private set; }
    public bool IsReady { get; private set; }

    private bool _opened;

    protected override void Start() => Ready = Run();

    private async Task Run()
    {
        var c = content ?? throw new InvalidOperationException("The hero screens test has no content");
        var result = await c.Framework.Blueprints.Init(DestroyToken);
        if (!result.AllTablesLoaded) Brivaner.LogError("Hero screens test: some tables did not load");
        Hub = GameScreens.Build(c, developmentRun: true);
        Prepare(c);
        IsReady = true;
    }

    /// <summary>The same save on every visit: the owned heroes, the squad and captain, the wallet, the day's free summons.</summary>
    private static void Prepare(GameContent c)
    {
        var heroes = c.Data.Heroes;
        c.Data.PlayerLevel.Value = Math.Max(c.Data.PlayerLevel.Value, 3);
        foreach (var id in HeroScreensTest.Owned)
            if (heroes.GetPlayerHeroModel(id) is { Unlocked: false } model) model.CollectCopy(Math.Max(1, model.Record.RequiredCopyToUnlock - model.CollectedCopy));
        for (var slot = 0; slot < heroes.MaxSlot; slot++) heroes.SetSlotHeroId(slot, "", false);
        for (var slot = 0; slot < 2; slot++) heroes.SetSlotHeroId(slot, HeroScreensTest.Owned[slot], false);
        c.Data.CaptainHeroId.Value = HeroScreensTest.Owned[0];
        heroes.ComputePlayerPower();
        TopUp(c);
        var h = c.Screens.Heroes;
        h.CollectedCopyNumberToReward.Value = 32;
        h.LastDayAdsSummon.Value = c.Data.Config.DayNumber;
        h.RemainingAdsSummon.Value = heroes.SummonHeroRecord.AdsSummonNumberPerDay;
    }

    private static void TopUp(GameContent c)
    {
        foreach (var (type, amount) in new[] { (EResourceType.Ticket_Hero, 14d), (EResourceType.Diamond, 500d), (EResourceType.HeroToken, 250d) })
        {
            var now = (double)c.Data.Wallet.CurrentResourceValue(type);
            if (now > amount) c.Data.Wallet.Pay(type, now - amount);
            else c.Data.Wallet.Add(type, amount - now);
        }
    }

    protected override void Update()
    {
        if (!IsReady || Hub == null || content == null) return;
        // The hub opens its screens once it has initialised, the frame after it is built.
        if (!_opened && Hub.Controller.Has<Varnholt.UI.Heroes.HeroSquadPopup>())
        {
            _opened = true;
            Hub.Channels.ShowHeroSquadPopup.Raise();
        }
        var input = EngineRuntime.Current.Input;
        var h = Hub.Channels.Heroes;
        if (input.GetKeyDown(Key.Digit1)) content.BuildingScene.Channels.ShowSummonPopup.Raise();
        if (input.GetKeyDown(Key.Digit2)) h.ShowRollHeroPopup.Raise(10);
        if (input.GetKeyDown(Key.Digit3)) h.ShowSummonHeroProbabilityPopup.Raise();
        if (input.GetKeyDown(Key.Digit4)) Hub.Channels.ShowHeroPopup.Raise();
        if (input.GetKeyDown(Key.Digit5)) Hub.Channels.ShowHeroSquadPopup.Raise();
        if (input.GetKeyDown(Key.Digit6)) h.ShowHeroTokenPopup.Raise();
        if (input.GetKeyDown(Key.Digit7) && content.Data.Heroes.GetHeroRecord("Hero_Roland") is { } roland)
            content.Progression.ShowNewHeroPopup.Raise(new List<HeroRecord> { roland });
        if (input.GetKeyDown(Key.Digit0)) TopUp(content);
    }
}
