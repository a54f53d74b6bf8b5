using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Storage;
using Brivane.Store;
using Brivane.UI.Buttons;
using Brivane.Utils;
using Brivane.Utils.Extensions;
using Engine.Animation;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Threading;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Content.Art;
using Varnholt.Content.Screens;
using Varnholt.Data;
using Varnholt.Data.Skins;
using Varnholt.Data.Store;
using Varnholt.UI.Store;

namespace Varnholt.DevScenes;

/// <summary>
/// A development scene for the store: the main screen's counters, a button for each kind of
/// product the game sells (diamond packs with their first-purchase bonus, a pack the store does
/// not list, the daily deal, the starter and weekly offers limited per period, the week package,
/// the starter combo, ad removal, a pass, the special wheel and a skin), the development store's purchase sheet (buy, cancel, decline, ask
/// to buy) and a hero that wears and previews skins. By itself it buys a diamond pack while the
/// game is still "loading" (the purchase is held), then finishes loading (the pack is granted
/// and 20 diamonds fly to the counter), then opens the sheet for the daily deal.
/// </summary>
public static class StoreTest
{
    // What the scene keeps between its build and the tests that look at it, one set per run.
    private static RunFields Run => Engine.Core.RunState.Current.Get<RunFields>();

    private sealed class RunFields
    {
        public GameContent? Content;
        public StoreTestBoot? Boot;
        public bool AutoDemo = true;
    }

    public const string Address = "store-test";

    public static GameContent? Content

    {

        get => Run.Content;

        private set => Run.Content = value;

    }

    public static StoreTestBoot? Boot

    {

        get => Run.Boot;

        private set => Run.Boot = value;

    }

    /// <summary>Run the purchases it makes by itself; tests turn it off.</summary>
    public static bool AutoDemo
    {
        get => Run.AutoDemo;
        set => Run.AutoDemo = value;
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
        camera.AddComponent(new Camera { OrthographicSize = 8f, BackgroundColor = new Color(0.17f, 0.16f, 0.22f) });
        Boot = new SceneObject("Store Test").AddComponent<StoreTestBoot>();
        Boot.content = content;
    }
}

/// <summary>Reads the tables, builds the screens, the products and the hero, then starts the store.</summary>
public sealed class StoreTestBoot : Behaviour
{
    public GameContent? content;

    public StoreTestPanel? Panel { get; private set; }
    public Task? Ready { get; private set; }

    protected override void Start() => Ready = Run();

    private async Task Run()
    {
        var c = content ?? throw new InvalidOperationException("The store test has no content");
        var result = await c.Framework.Blueprints.Init(DestroyToken);
        if (!result.AllTablesLoaded) Brivaner.LogError("Store test: some tables did not load");
        var hub = GameScreens.Build(c, developmentRun: true);
        var shop = c.StoreAssets;
        PurchaseSheet sheet = PurchaseSheet.Install(hub, shop.DevelopmentStore);
        // The largest pack is off sale in the development store: its button shows the game's own price.
        shop.DevelopmentStore.Unlist(shop.GemPacks[^1].Id);
        Panel = StoreTestPanel.Build(hub, sheet);
        c.Store.Initialize();
        if (c.Store.Initialization != null) await c.Store.Initialization;
        while (!c.Store.Initialized) await MainThread.NextFrame();
        // The main screen's side buttons would stand over the test panel; this scene has no use for them.
        SceneObject.Find("Left Buttons")?.SetActive(false);
        SceneObject.Find("Right Buttons")?.SetActive(false);
        Panel.Note("Store ready; the game is still loading, so purchases are held");
        if (StoreTest.AutoDemo) Panel.RunDemo();
    }
}

/// <summary>The store test's product buttons, answers, skin buttons and the lines that report what happened.</summary>
public sealed class StoreTestPanel : BaseMono
{
    public const int Order = 90;

    private ScreenHub? _hub;
    private PurchaseSheet? _sheet;
    private Text? _status;
    private Text? _events;
    private SkinController? _skins;
    private readonly Dictionary<string, ProductUI> _buttons = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, ProductUI> Buttons => _buttons;
    public SkinController? Skins => _skins;
    public PurchaseSheet? Sheet => _sheet;
    public int DiamondsLanded { get; private set; }

    private GameContent Content => _hub!.Content;
    private StoreAssets Shop => Content.StoreAssets;

    public static StoreTestPanel Build(ScreenHub hub, PurchaseSheet sheet)
    {
        var kit = hub.Kit;
        var canvas = Ui.Canvas("Store Test Panel", Order);
        var panel = kit.Add<StoreTestPanel>(canvas.SceneObject, tick: true);
        panel._hub = hub;
        panel._sheet = sheet;
        var strip = Ui.Rect("Strip", canvas, Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 580));
        HudKit.Panel(strip, new Color(0.05f, 0.06f, 0.09f, 0.92f), HudKit.PanelRim, raycast: true);
        panel._status = HudKit.Label(HudKit.Place("Status", strip, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(520, 24)), "Reading the tables", 17, HudKit.Parchment);
        panel._events = HudKit.Label(HudKit.Place("Events", strip, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(520, 22)), "", 15, HudKit.Gold.WithAlpha(0.9f));

        var shop = hub.Content.StoreAssets;
        // No target of its own: the diamonds go to the flight's default, the main screen's counter.
        SceneObject? diamondTo = null;
        (ProductData Product, Func<SceneObject, ProductUI> Make)[] products =
        [
            (shop.GemPacks[1], o => kit.Add<ProductUI>(o)),
            (shop.GemPacks[^1], o => kit.Add<ProductUI>(o)),
            (shop.DailyDeal, o => kit.Add<ProductUIDaily>(o, tick: true)),
            (shop.WeeklyOffer, o => kit.Add<ProductUITime>(o)),
            (shop.StarterOffer, o => kit.Add<ProductUITime>(o)),
            (shop.PackageWeek, o => kit.Add<ProductUI>(o)),
            (shop.StarterCombo, o => kit.Add<ProductVariantUI>(o)),
            (shop.RemoveAds, o => kit.Add<ProductUI>(o)),
            (shop.Passes[0], o => kit.Add<ProductUI>(o)),
            (shop.SpecialWheel, o => kit.Add<ProductUI>(o)),
            (shop.CaptainSkin, o => kit.Add<ProductUI>(o)),
            (shop.GemPacks[0], o => kit.Add<ProductUI>(o)),
        ];
        for (var i = 0; i < products.Length; i++)
        {
            var (product, make) = products[i];
            var rect = HudKit.Place(product.Id, strip, new Vector2(0, 1), new Vector2(8 + i % 2 * 264, -58 - i / 2 * 64), new Vector2(258, 58));
            panel._buttons[product.Id] = ProductButton(hub, rect, product, make, diamondTo, panel);
        }

        (string Label, Color Face, Action Act)[] controls =
        [
            ("A Approve", HudKit.Green, () => panel.Note(shop.DevelopmentStore.ApproveDeferred() ? "Approved the deferred purchase" : "Nothing deferred")),
            ("D Decline", HudKit.Red, () => panel.Note(shop.DevelopmentStore.DeclineDeferred() ? "Declined the deferred purchase" : "Nothing deferred")),
            ("R Restore", HudKit.Slate, panel.Restore),
            ("Q Quit early", HudKit.Orange, panel.QuitBeforeLoading),
            ("G Loaded", HudKit.Green, panel.FinishLoading),
            ("C Try coat", HudKit.Blue, () => panel.Preview("shirt_captain_coat")),
            ("T Try hat", HudKit.Blue, () => panel.Preview("hat_straw")),
            ("V Try crown", HudKit.Blue, () => panel.Preview("hat_crown")),
            ("B Buy hat 300", HudKit.Orange, panel.BuyStrawHat),
            ("W Worn look", HudKit.Slate, panel.WornLook),
        ];
        for (var i = 0; i < controls.Length; i++)
        {
            var (label, face, act) = controls[i];
            var rect = HudKit.Place(label, strip, new Vector2(0, 1), new Vector2(8 + i % 5 * 105, -448 - i / 5 * 56), new Vector2(100, 48));
            kit.PlateButton(rect, label, face, act, 14);
        }
        panel._skins = Hero(hub, kit);

        ScreenHub.Listen<ProductData?, ProductDataEvent, ProductDataEventListener, ProductDataEventResponse>(canvas.SceneObject, shop.PurchaseBegin, p => panel.Event("begin " + p?.Id));
        ScreenHub.Listen<ProductData?, ProductDataEvent, ProductDataEventListener, ProductDataEventResponse>(canvas.SceneObject, shop.PurchaseSuccess, p => panel.Event("granted " + p?.Id));
        ScreenHub.Listen<ProductData?, ProductDataEvent, ProductDataEventListener, ProductDataEventResponse>(canvas.SceneObject, shop.PurchaseEnd, p => panel.Event("end " + (p?.Id ?? "(none)")));
        return panel;
    }

    /// <summary>One offer: icon, title, price, and the limit line of the variants.</summary>
    private static ProductUI ProductButton(ScreenHub hub, RectTransform rect, ProductData product, Func<SceneObject, ProductUI> make, SceneObject? diamondTo, StoreTestPanel panel)
    {
        var kit = hub.Kit;
        var shop = hub.Content.StoreAssets;
        var obj = rect.SceneObject;
        obj.SetActive(false);
        var plate = Ui.Image(rect, Color.White, HudArt.Plate(HudKit.Slate), raycast: true);
        plate.Type = ImageType.Sliced;
        var ui = make(obj);
        ui.product = product;
        ui.purchaseProductEvent = shop.PurchaseProduct;
        ui.diamondGenerationEvent = shop.DiamondFly;
        ui.diamondTo = diamondTo;
        ui.icon = Ui.Image(HudKit.Place("Icon", rect, new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(40, 40)), Color.White);
        ui.title = HudKit.Label(HudKit.Place("Title", rect, new Vector2(0, 1), new Vector2(54, -4), new Vector2(196, 24)), "", 16, Color.White, Alignment.Left, shadow: true);
        ui.price = HudKit.Label(HudKit.Place("Price", rect, new Vector2(0, 0), new Vector2(54, 4), new Vector2(84, 22)), "", 16, HudKit.Gold, Alignment.Left, shadow: true);
        var button = kit.Add<Brivane.UI.Buttons.RippleButton>(obj);
        button.OnClickCallback += ui.OnPurchaseClicked;
        var completed = new CallbackList();
        ui.onPurchasedComplete = completed;
        completed.AddListener(() => panel.Event("bought " + product.Id));
        var status = kit.Add<ButtonStatusController>(obj);
        status.button = button;
        status.affectedImgs = [plate];
        switch (ui)
        {
            case ProductUIDaily daily:
                daily.nextTimeCanBuyVariable = shop.DailyDealNextTime;
                var countdown = HudKit.Place("Countdown", rect, new Vector2(1, 0), new Vector2(-8, 4), new Vector2(108, 22));
                daily.btnCountdown = countdown.SceneObject;
                daily.txtCountdown = HudKit.Label(countdown, "", 15, HudKit.Parchment);
                completed.AddListener(daily.PurchaseCompleted);
                break;
            case ProductUITime time:
                // The period limits are named as their products.
                time.idPackage = product.Id;
                time.manager = hub.Content.Offers.PurchaseLimits;
                time.buttonStatus = status;
                time.txtDecorPerTime = HudKit.Label(HudKit.Place("Per Time", rect, new Vector2(1, 0), new Vector2(-8, 4), new Vector2(112, 22)), "", 14, HudKit.Parchment, Alignment.Right);
                completed.AddListener(time.PurchaseCompleted);
                break;
            case ProductVariantUI variant:
                variant.coveredProductDatas = [shop.PackageWeek, shop.RemoveAds];
                break;
            default:
                // A diamond pack shows its first-purchase bonus of the month while it lasts.
                if (product.rewardConfig?.rewards is [{ id: "Diamond" }])
                {
                    // The bonus is paid with the purchase made on this button, as the shop's badge pays it.
                    completed.AddListener(() => hub.Content.Offers.FirstBuyGem.TakeBonus(product.Id, hub.Content.Data.Wallet));
                    var badge = HudKit.Label(HudKit.Place("Bonus", rect, new Vector2(1, 0), new Vector2(-8, 4), new Vector2(90, 22)), "", 15, HudKit.Green, Alignment.Right, shadow: true);
                    void Show(IProduct _) => badge.Value = hub.Content.Offers.Purchases.BonusBadge(product.Id);
                    Show(product);
                    product.OnChangedEvent += Show;
                }
                break;
        }
        obj.SetActive(true);
        // The button shows the icon at its own size; this plate holds it in a 40-unit square.
        if (ui.icon.Transform is RectTransform iconRect && iconRect.SizeDelta.X > 0)
            iconRect.LocalScale = new Vector3(40f / MathF.Max(iconRect.SizeDelta.X, iconRect.SizeDelta.Y));
        return ui;
    }

    /// <summary>James on a plinth, wearing the slots' chosen skins.</summary>
    private static SkinController Hero(ScreenHub hub, HudKit kit)
    {
        var skins = hub.Content.StoreAssets.Skins;
        var data = new SkeletonData("Heroes/Hero_James") { SpriteAddress = "Heroes/Hero_James", Size = new Vector2(1.2f, 1.6f) };
        data.AddAnimation("idle", 1.2f);
        data.AddBone("head", new Vector2(0, 1.6f));
        skins.AddSkinsTo(data);
        var obj = new SceneObject("Hero Preview");
        obj.Transform.Position = new Vector3(0, 2.1f, 0);
        obj.Transform.LocalScale = new Vector3(2f);
        var animation = obj.AddComponent(new SkeletonAnimation { SkeletonData = data, StartingAnimation = "idle" });
        var controller = kit.Add<SkinController>(obj);
        controller.animator = animation;
        controller.skinResources = skins.Resources;
        controller.defaultSkinName = "default";
        obj.AddComponent(kit.Wire(new SkinWear { lateTick = true, animator = animation }));
        skins.Resources.Initialize();
        controller.Initialize();
        return controller;
    }

    public override void Tick()
    {
        base.Tick();
        var input = EngineRuntime.Current.Input;
        if (_sheet is { IsOpen: true })
        {
            if (input.GetKeyDown(Key.Digit1)) _sheet.Answer(EPurchaseSheetAnswer.Confirm);
            if (input.GetKeyDown(Key.Digit2)) _sheet.Answer(EPurchaseSheetAnswer.Cancel);
            if (input.GetKeyDown(Key.Digit3)) _sheet.Answer(EPurchaseSheetAnswer.Fail);
            if (input.GetKeyDown(Key.Digit4)) _sheet.Answer(EPurchaseSheetAnswer.Defer);
        }
        if (input.GetKeyDown(Key.A)) Shop.DevelopmentStore.ApproveDeferred();
        if (input.GetKeyDown(Key.D)) Shop.DevelopmentStore.DeclineDeferred();
        if (input.GetKeyDown(Key.R)) Restore();
        if (input.GetKeyDown(Key.Q)) QuitBeforeLoading();
        if (input.GetKeyDown(Key.G)) FinishLoading();
        if (input.GetKeyDown(Key.C)) Preview("shirt_captain_coat");
        if (input.GetKeyDown(Key.T)) Preview("hat_straw");
        if (input.GetKeyDown(Key.V)) Preview("hat_crown");
        if (input.GetKeyDown(Key.B)) BuyStrawHat();
        if (input.GetKeyDown(Key.W)) WornLook();
    }

    public void Note(string text)
    {
        if (_status != null) _status.Value = text;
    }

    private void Event(string text)
    {
        var store = Content.Store;
        var held = store.pendingPurchases.Count;
        if (_events != null) _events.Value = text + (held > 0 ? string.Create(CultureInfo.InvariantCulture, $"; {held} held until loaded") : "");
        var log = Shop.DevelopmentStore.PurchaseLog;
        if (log.Count > 0) Note(log[^1]);
    }

    /// <summary>Buys a pack while loading (held), finishes loading (granted, diamonds fly), previews a hat on the hero, then opens the sheet for the daily deal.</summary>
    public void RunDemo()
    {
        var packButton = _buttons[Shop.GemPacks[1].Id];
        this.Delay(0.1f, true, () => packButton.OnPurchaseClicked());
        this.Delay(0.4f, true, () => _sheet?.Answer(EPurchaseSheetAnswer.Confirm));
        this.Delay(0.7f, true, FinishLoading);
        this.Delay(0.9f, true, () => Preview("hat_tricorne"));
        this.Delay(1.3f, true, () => _buttons[Shop.DailyDeal.Id].OnPurchaseClicked());
    }

    public void FinishLoading()
    {
        Content.Store.OnGameFullyLoaded();
        Note(Content.Store.gameFullyLoaded ? "The game has loaded: held purchases granted" : "Still loading");
    }

    /// <summary>As quitting before the game loaded and starting again: the store starts over; held purchases come back from the save.</summary>
    public void QuitBeforeLoading()
    {
        GameData.Save();
        var store = Content.Store;
        store.Initialize();
        Shop.DevelopmentStore.DeliverUnconfirmed();
        Note(string.Create(CultureInfo.InvariantCulture, $"Started over: {store.pendingPurchases.Count} purchase(s) held from the save; press G when loaded"));
    }

    public void Restore()
    {
        Content.Store.RestorePurchases();
        Note("Restore asked (" + Content.Store.Platform + ")");
    }

    public void Preview(string skin)
    {
        _skins?.MixSkin(skin);
        Note("Previewing " + skin + " (not kept)");
    }

    public void WornLook()
    {
        _skins?.SetupSkin();
        Note("The chosen skins");
    }

    public void BuyStrawHat()
    {
        var hat = Shop.Skins.Hats.GetSkin("hat_straw");
        var wallet = Content.Data.Wallet;
        if (hat == null) return;
        if (hat.Unlocked)
        {
            Note("The straw hat is already yours");
            return;
        }
        if (!wallet.CanPay(EResourceType.Diamond, hat.cost))
        {
            Note("Not enough diamonds for the straw hat");
            return;
        }
        wallet.Pay(EResourceType.Diamond, hat.cost);
        hat.Unlock();
        _skins?.SetupSkin();
        Note("Straw hat unlocked and worn (saved at once)");
    }
}
