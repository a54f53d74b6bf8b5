using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Brivane.Utils;
using Brivane.Utils.Extensions;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Content.Art;
using Varnholt.Content.Screens;
using Varnholt.Data;
using Varnholt.UI.Hud;
using Varnholt.UI.Hud.Cutscenes;

namespace Varnholt.DevScenes;

/// <summary>
/// A development scene for the HUD and its shared screens, with the real tables and a fresh
/// wallet: the main screen over a plain backdrop, and a panel of buttons (and keys) that grant
/// resources, claim reward lists (the reward screen reveals them, then they fly to their
/// counters), fly tokens with their landings counted, change the power, flash the screen, type a
/// dialogue, switch the game mode and open the cheat panel. It claims a first reward list by
/// itself once the tables are read.
/// </summary>
public static class HudTest
{
    // What the scene keeps between its build and the tests that look at it, one set per run.
    private static RunFields Run => Engine.Core.RunState.Current.Get<RunFields>();

    private sealed class RunFields
    {
        public GameContent? Content;
        public HudTestBoot? Boot;
        public float AutoDemoDelay = 0.6f;
    }

    public const string Address = "hud-test";

    /// <summary>The content of the last visit, for tests.</summary>
    public static GameContent? Content
    {
        get => Run.Content;
        private set => Run.Content = value;
    }

    /// <summary>The last visit's boot, for tests: it ends when the screens are up.</summary>
    public static HudTestBoot? Boot
    {
        get => Run.Boot;
        private set => Run.Boot = value;
    }

    /// <summary>Seconds after the screens are up at which the first reward list is claimed; negative claims none.</summary>
    public static float AutoDemoDelay
    {
        get => Run.AutoDemoDelay;
        set => Run.AutoDemoDelay = value;
    }

    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    private static void Build()
    {
        var content = new GameContent { DevelopmentRun = true };
        content.Framework.Ticker.EnsureDriver();
        content.Framework.Pools.Initialize();
        Content = content;

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent(new Camera { OrthographicSize = 8f, BackgroundColor = new Color(0.16f, 0.22f, 0.2f) });
        var backdrop = Ui.Canvas("Backdrop", 0);
        Ui.Image(Ui.Fill("Ground", backdrop), Color.White, Backdrop());
        HudKit.Label(Ui.Box("Caption", backdrop, new Vector2(0.5f, 0.5f), new Vector2(500, 40)), "HUD test: the world is drawn here", 20, Color.White.WithAlpha(0.35f));

        var boot = new SceneObject("HUD Test").AddComponent<HudTestBoot>();
        boot.content = content;
        Boot = boot;
    }

    /// <summary>A plain field: soft green, darker towards the edges.</summary>
    private static Sprite Backdrop()
    {
        const int w = 54, h = 96;
        var p = new IconPainter(w, h, "hud test backdrop");
        p.Fill(_ => -1f, q =>
        {
            var d = Vector2.Distance(q / new Vector2(w, h), new Vector2(0.5f, 0.55f));
            return Color.Lerp(new Color(0.3f, 0.42f, 0.3f), new Color(0.12f, 0.17f, 0.14f), Math.Clamp(d * 1.6f, 0f, 1f));
        });
        return p.ToSprite("hud test backdrop");
    }
}

/// <summary>Reads the tables, then builds the screens and the test panel.</summary>
public sealed class HudTestBoot : Behaviour
{
    public GameContent? content;

    public ScreenHub? Hub { get; private set; }
    public HudTestPanel? Panel { get; private set; }
    public Task? Ready { get; private set; }

    protected override void Start() => Ready = Run();

    private async Task Run()
    {
        var c = content ?? throw new InvalidOperationException("The HUD test has no content");
        var result = await c.Framework.Blueprints.Init(DestroyToken);
        if (!result.AllTablesLoaded) Brivaner.LogError("HUD test: some tables did not load");
        Hub = GameScreens.Build(c, developmentRun: true);
        Panel = HudTestPanel.Build(Hub);
        if (HudTest.AutoDemoDelay >= 0) Panel.Delay(HudTest.AutoDemoDelay, true, Panel.ClaimRewards);
    }
}

/// <summary>The HUD test's buttons and keys, and the line that reports what they did.</summary>
public sealed class HudTestPanel : BaseMono
{
    public const int Order = 90;

    private ScreenHub? _hub;
    private Text? _status;
    private ChatBoxTypeText? _chat;
    private RectTransform? _flySource;

    public int Landed { get; private set; }
    public int AllDone { get; private set; }

    public static HudTestPanel Build(ScreenHub hub)
    {
        var kit = hub.Kit;
        var canvas = Ui.Canvas("HUD Test Panel", Order);
        var panel = kit.Add<HudTestPanel>(canvas.SceneObject, tick: true);
        panel._hub = hub;
        var strip = Ui.Rect("Strip", canvas, Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 214));
        HudKit.Panel(strip, new Color(0.05f, 0.06f, 0.09f, 0.9f), HudKit.PanelRim, raycast: true);
        panel._status = HudKit.Label(HudKit.Place("Status", strip, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(520, 26)), "Keys 1-9, T, E and F2 do what the buttons say", 17, HudKit.Parchment.WithAlpha(0.85f));

        (string Label, Color Face, Action Act)[] buttons =
        [
            ("1 +Gold", HudKit.Orange, panel.GrantGold),
            ("2 +Goods", HudKit.Orange, panel.GrantMaterials),
            ("3 Rewards", HudKit.Green, panel.ClaimRewards),
            ("4 Big list", HudKit.Green, panel.ClaimManyRewards),
            ("5 Fly gold", HudKit.Blue, panel.FlyGold),
            ("6 Power +", HudKit.Blue, panel.PowerUp),
            ("7 Power -", HudKit.Red, panel.PowerDown),
            ("8 Mode", HudKit.Slate, panel.SwitchMode),
            ("9 Flash", HudKit.Slate, panel.Flash),
            ("T Dialogue", HudKit.Slate, panel.Type),
            ("E Info", HudKit.Slate, panel.ShowInfo),
            ("F2 Cheats", HudKit.Red, panel.OpenCheats),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, face, act) = buttons[i];
            var rect = HudKit.Place(label, strip, new Vector2(0, 1), new Vector2(10 + i % 4 * 131, -38 - i / 4 * 58), new Vector2(125, 50));
            var button = kit.PlateButton(rect, label, face, act, 18);
            if (i == 4) panel._flySource = rect;
            _ = button;
        }
        // Between the side buttons and under the screens, as a story screen would sit.
        panel._chat = CutSceneEffects.BuildChatBox(hub, Ui.Canvas("Dialogue", GameScreens.ScreensOrder - 1), "Elder Maren", 344);
        panel._chat.SceneObject.SetActive(false);
        return panel;
    }

    public override void Tick()
    {
        base.Tick();
        var input = EngineRuntime.Current.Input;
        if (input.GetKeyDown(Key.Digit1)) GrantGold();
        if (input.GetKeyDown(Key.Digit2)) GrantMaterials();
        if (input.GetKeyDown(Key.Digit3)) ClaimRewards();
        if (input.GetKeyDown(Key.Digit4)) ClaimManyRewards();
        if (input.GetKeyDown(Key.Digit5)) FlyGold();
        if (input.GetKeyDown(Key.Digit6)) PowerUp();
        if (input.GetKeyDown(Key.Digit7)) PowerDown();
        if (input.GetKeyDown(Key.Digit8)) SwitchMode();
        if (input.GetKeyDown(Key.Digit9)) Flash();
        if (input.GetKeyDown(Key.T)) Type();
        if (input.GetKeyDown(Key.E)) ShowInfo();
    }

    private GameContent Content => _hub!.Content;

    private void Note(string text)
    {
        if (_status != null) _status.Value = text;
    }

    public void GrantGold()
    {
        Content.Data.Wallet.Add(EResourceType.Gold, 500);
        Content.Data.Wallet.Add(EResourceType.Diamond, 25);
        Note("Granted 500 gold and 25 diamonds");
    }

    public void GrantMaterials()
    {
        foreach (var kind in MainScreen.MaterialCounters) Content.Data.Wallet.Add(kind, 150);
        Note("Granted 150 of each material");
    }

    /// <summary>Claims a short list through the reward service: granted at once, then shown and flown.</summary>
    public void ClaimRewards()
    {
        Content.Progression.Rewards.ClaimReward(
        [
            Resource(EResourceType.Gold, 1200), Resource(EResourceType.Diamond, 50), Resource(EResourceType.Wood, 300),
            Resource(EResourceType.Stone, 200), Resource(EResourceType.Iron, 80), Resource(EResourceType.BeefSteak, 40),
        ], true);
        Note("Claimed 6 rewards: the counters already hold them");
    }

    /// <summary>A long list: the panel scrolls and offers the skip button.</summary>
    public void ClaimManyRewards()
    {
        EResourceType[] kinds = [EResourceType.Gold, EResourceType.Diamond, EResourceType.Orihalcon, EResourceType.Wood, EResourceType.Stone,
            EResourceType.Iron, EResourceType.Energy, EResourceType.BeefSteak, EResourceType.Burger, EResourceType.Pizza,
            EResourceType.Ticket_Hero, EResourceType.EnhancementStone, EResourceType.HeroToken, EResourceType.Lifeforce];
        Content.Progression.Rewards.ClaimReward(kinds.Select((k, i) => Resource(k, 5 + i * 37)).ToList(), true);
        Note("Claimed 14 rewards: skip or wait, then tap");
    }

    /// <summary>Books 300 gold first, then flies ten tokens from the button as a picture, counting landings.</summary>
    public void FlyGold()
    {
        Content.Data.Wallet.Add(EResourceType.Gold, 300);
        Landed = 0;
        Content.Screens.ResourceGeneration.Raise(new GenerateResourceData
        {
            from = _flySource?.SceneObject,
            numberResource = 300,
            resourceType = EResourceType.Gold,
            isMoveNear = true,
            isMoveAnchor = false,
            endMoveOneResourceSound = Content.Screens.Sounds.TokenLand,
            moveOneResourceDone = () => Note(string.Create(CultureInfo.InvariantCulture, $"Gold booked at once; tokens landed {++Landed}/10")),
            moveAllResourceDone = () => Note(string.Create(CultureInfo.InvariantCulture, $"All {Landed} tokens landed (flight {++AllDone})")),
        });
    }

    public void PowerUp() => ChangePower(250);

    public void PowerDown() => ChangePower(-120);

    private void ChangePower(int delta)
    {
        var power = Content.Data.PlayerPower;
        power.Value = Brivane.Datatypes.ShortDouble.Max(0, power.Value + delta);
        Note("Power " + (delta > 0 ? "+" : "") + delta.ToString(CultureInfo.InvariantCulture));
    }

    public void SwitchMode()
    {
        var mode = Content.Data.GameMode;
        mode.Value = mode.Value == EGameMode.Normal ? EGameMode.Dungeon : EGameMode.Normal;
        Note("Game mode: " + mode.Value);
    }

    public void Flash()
    {
        Content.Screens.FlashUI.Raise();
        Note("Flash");
    }

    public void Type()
    {
        if (_chat == null) return;
        var chat = _chat;
        chat.SceneObject.SetActive(true);
        chat.StartText(
        [
            "Welcome back to Varnholt. The walls held, barely.",
            "Gather wood and stone, and the town will rise again.",
            "Now go. The wilds will not wait for us.",
        ], () =>
        {
            Note("Dialogue done; world activity stays paused until the story resumes it");
            this.Delay(1.2f, true, () => chat.SceneObject.SetActive(false));
        });
        Note("Typing a dialogue of three lines");
    }

    public void ShowInfo()
    {
        Content.Screens.ShowRewardInforPopup.Raise(Resource(EResourceType.Diamond, 1));
        Note("Reward info");
    }

    public void OpenCheats()
    {
        Content.Screens.ShowDebugPopup.Raise();
        Note("Cheat panel (F2)");
    }

    private static RewardData Resource(EResourceType kind, int count) => new(ERewardType.Resource, kind.ToString(), count, null, 0);
}
