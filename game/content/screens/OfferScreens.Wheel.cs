using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.Data.Offers;
using Varnholt.Data.Store;
using Varnholt.UI.Hud.Buttons;
using Varnholt.UI.Hud.Widgets;
using Varnholt.UI.Progress;
using Varnholt.UI.Store;

namespace Varnholt.Content.Screens;

public static partial class OfferScreens
{
    /// <summary>
    /// A store product's button: icon, title and price on a plate; a click asks the store, and
    /// <paramref name="onBought"/> runs after the purchase went through. The diamonds a pack brings
    /// fly to the diamond counter.
    /// </summary>
    // A shop card's rows, from its top and bottom: the name, and the buy plate with the price.
    private const float CardTitleHeight = 24f;
    private const float CardBuyBottom = 8f;
    private const float CardBuyHeight = 34f;

    private static float CardPicture(Vector2 card) => card.Y - 24;

    /// <summary>The width right of a card's picture, for its name, limit line and buy plate.</summary>
    private static float CardTextWidth(Vector2 card) => card.X - CardPicture(card) - 28;

    internal static ProductUI ProductButton(ScreenHub hub, RectTransform rect, ProductData product, Color face, Action? onBought = null, Vector2? card = null) =>
        ProductButton<ProductUI>(hub, rect, product, face, onBought, card: card);

    /// <summary>
    /// A product's button of the kind <typeparamref name="T"/>, its limit parts filled in before it
    /// first shows. Given a <paramref name="card"/> size (a shop's grid cell, whose rect has no size
    /// yet when it is made) it is laid out as a card: the picture on the left, the name at the top and
    /// the price on a buy plate in the lower right corner, all inside the card.
    /// </summary>
    internal static T ProductButton<T>(ScreenHub hub, RectTransform rect, ProductData product, Color face, Action? onBought = null, Action<T, RectTransform, CallbackList>? limits = null, bool tick = false, Vector2? card = null)
        where T : ProductUI, new()
    {
        var kit = hub.Kit;
        var content = hub.Content;
        var shop = content.StoreAssets;
        var obj = rect.SceneObject;
        var wasActive = obj.ActiveSelf;
        // Filled in before its enable hook reads the product.
        obj.SetActive(false);
        var plate = Ui.Image(rect, Color.White, HudArt.Plate(face), raycast: true);
        plate.Type = ImageType.Sliced;
        var ui = kit.Add<T>(obj, tick);
        ui.product = product;
        ui.purchaseProductEvent = shop.PurchaseProduct;
        ui.diamondGenerationEvent = shop.DiamondFly;
        ui.diamondTo = CurrencyFlights.Counter(hub, EResourceType.Diamond);
        ui.ads = content.Ads;
        if (card is { } cardSize)
        {
            rect.SizeDelta = cardSize;
            var picture = CardPicture(cardSize);
            ui.icon = Ui.Image(HudKit.Place("Icon", rect, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(picture, picture)), Color.White);
            ui.icon.PreserveAspect = true;
            var text = CardTextWidth(cardSize);
            ui.title = HudKit.Label(HudKit.Place("Title", rect, new Vector2(1, 1), new Vector2(-8, -5), new Vector2(text, CardTitleHeight)), "", 17, Color.White, Alignment.Left, shadow: true);
            ui.title.AutoSize = true;
            ui.title.FontSizeMax = 17;
            ui.title.FontSizeMin = 12;
            var buy = HudKit.Place("Buy", rect, new Vector2(1, 0), new Vector2(-8, CardBuyBottom), new Vector2(text, CardBuyHeight));
            Ui.Image(buy, Color.White, HudArt.Plate(HudKit.Green)).Type = ImageType.Sliced;
            ui.price = HudKit.Label(Ui.Fill("Price", buy), "", 18, Color.White, shadow: true);
        }
        else
        {
            var size = rect.SizeDelta;
            ui.icon = Ui.Image(HudKit.Place("Icon", rect, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(size.Y - 16, size.Y - 16)), Color.White);
            ui.icon.PreserveAspect = true;
            ui.title = HudKit.Label(HudKit.Place("Title", rect, new Vector2(0, 1), new Vector2(size.Y, -6), new Vector2(size.X - size.Y - 8, size.Y * 0.45f)), "", 18, Color.White, Alignment.Left, shadow: true);
            ui.price = HudKit.Label(HudKit.Place("Price", rect, new Vector2(0, 0), new Vector2(size.Y, 6), new Vector2(size.X - size.Y - 8, size.Y * 0.4f)), "", 18, HudKit.Gold, Alignment.Left, shadow: true);
        }
        var button = kit.Add<RippleButton>(obj);
        button.OnClickCallback += ui.OnPurchaseClicked;
        var completed = new CallbackList();
        if (onBought != null) completed.AddListener(onBought);
        ui.onPurchasedComplete = completed;
        limits?.Invoke(ui, rect, completed);
        obj.SetActive(wasActive);
        return ui;
    }

    /// <summary>
    /// A store offer's button by what limits it: the daily deal counts down to the next local
    /// midnight, the per-period offers show their "(k/max) per ..." and grey at the limit, and the
    /// starter combo goes away once either of its parts is owned; every other product is plain.
    /// </summary>
    internal static ProductUI OfferButton(ScreenHub hub, RectTransform rect, ProductData product, Color face, Action? onBought = null, Vector2? card = null)
    {
        var shop = hub.Content.StoreAssets;
        // The limit's line in the card's lower right corner, beside the price; on a card, between its
        // name and its buy plate.
        var (cornerAt, corner) = card is { } c
            ? (new Vector2(-8, CardBuyBottom + CardBuyHeight + 2), new Vector2(CardTextWidth(c), c.Y - CardTitleHeight - 5 - CardBuyBottom - CardBuyHeight - 4))
            : (new Vector2(-8, 6), new Vector2(120, 24));
        if (product == shop.DailyDeal)
            return ProductButton<ProductUIDaily>(hub, rect, product, face, onBought, (daily, r, completed) =>
            {
                daily.nextTimeCanBuyVariable = shop.DailyDealNextTime;
                var countdown = HudKit.Place("Countdown", r, new Vector2(1, 0), cornerAt, corner);
                HudKit.Panel(countdown, HudKit.Ink.WithAlpha(0.75f));
                daily.btnCountdown = countdown.SceneObject;
                daily.txtCountdown = HudKit.Label(countdown, "", 15, HudKit.Parchment);
                countdown.SceneObject.SetActive(false);
                completed.AddListener(daily.PurchaseCompleted);
            }, tick: true, card: card);
        if (hub.Content.Offers.PurchaseLimits.GetData(product.Id) != null)
            return ProductButton<ProductUITime>(hub, rect, product, face, onBought, (time, r, completed) =>
            {
                // The period limits are named as their products.
                time.idPackage = product.Id;
                time.manager = hub.Content.Offers.PurchaseLimits;
                var status = hub.Kit.Add<ButtonStatusController>(r.SceneObject);
                status.button = r.SceneObject.GetComponent<RippleButton>();
                status.affectedImgs = [r.SceneObject.GetComponent<Image>()!];
                time.buttonStatus = status;
                time.txtDecorPerTime = HudKit.Label(HudKit.Place("Per Time", r, new Vector2(1, 0), cornerAt, corner), "", 14, HudKit.Parchment, Alignment.Right, shadow: true);
                completed.AddListener(time.PurchaseCompleted);
            }, card: card);
        if (product == shop.StarterCombo)
            return ProductButton<ProductVariantUI>(hub, rect, product, face, onBought, (variant, _, _) => variant.coveredProductDatas = [shop.PackageWeek, shop.RemoveAds], card: card);
        return ProductButton(hub, rect, product, face, onBought, card);
    }

    /// <summary>The wheel: eight cells round a disc under a pointer, the countdown, the spin button and the special wheel's product.</summary>
    private static SceneObject BuildLuckySpin(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var popup = b.Kit.Popup<LuckySpinPopup>("LuckySpinPopup", out var root, out var backdrop, Backdrop, tick: true);
        popup.luckySpinManager = content.Offers.LuckySpin;
        popup.receiveRewardManager = content.Progression.Rewards;
        popup.gameConfig = content.Data.Config;
        popup.showRewardPopupEvent = content.Progression.ShowRewardPopup;
        popup.playAudioEvent = hub.Channels.PlayAudio;
        popup.soundSpin = hub.Channels.Sounds.Flash;
        popup.eventAfterDismissed = hub.Channels.AfterDismissedLuckySpinPopup;
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(520, 800));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Lucky Spin", HudKit.Red, 300);
        b.CloseButton(panel, popup.Close);

        const float wheelSize = 440f;
        var board = HudKit.Place("Board", panel, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(wheelSize + 24, wheelSize + 24));
        popup.imgBoard = Ui.Image(board, Color.White, HudArt.RoundPlate(HudKit.Gold));
        var wheel = Ui.Box("Wheel", board, new Vector2(0.5f, 0.5f), new Vector2(wheelSize, wheelSize));
        popup.imgBoardRotate = Ui.Image(wheel, Color.White, HudArt.RoundPlate(new Color(0.2f, 0.16f, 0.3f)));
        popup.spriteSpecialSpinBoard = HudArt.RoundPlate(HudKit.Blue);
        popup.spriteSpecialSpinBoardRotate = HudArt.RoundPlate(new Color(0.35f, 0.12f, 0.2f));
        popup.Spin = wheel;
        // Cell i sits at 45·i degrees: a turn of 90 − 45·i brings it under the pointer at the top.
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (wheelSize * 0.34f);
            var cell = Ui.Box("Cell " + i, wheel, new Vector2(0.5f, 0.5f), new Vector2(96, 110), at);
            var item = b.Kit.Add<LuckySpinItem>(cell.SceneObject);
            item.receiveRewardManager = content.Progression.Rewards;
            var slots = content.Offers.LuckySpin.spinSlots;
            if (i < slots.Count) item.ProbabilityRange = new Vector2(slots[i].Min, slots[i].Max);
            var frame = HudKit.Place("Frame", cell, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(84, 84));
            item.bg = Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common));
            item.icon = Ui.Image(Ui.Box("Icon", frame, new Vector2(0.5f, 0.5f), new Vector2(52, 52)), Color.White);
            item.icon.PreserveAspect = true;
            item.TextValue = HudKit.Label(HudKit.Place("Value", cell, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(96, 26)), "", 20, Color.White, shadow: true);
            // A tap on a cell tells what its reward is.
            item.bg.RaycastTarget = true;
            item.buttonInforReward = frame.SceneObject.AddComponent<ButtonInforReward>();
            item.buttonInforReward.eventShowRewardInforPopup = hub.Channels.ShowRewardInforPopup;
            var info = item.buttonInforReward;
            frame.SceneObject.AddComponent<Button>().OnClick.AddListener(info.OnClick);
            popup.LuckySpinItems.Add(item);
        }
        var hinge = Ui.Box("Hinge", wheel, new Vector2(0.5f, 0.5f), new Vector2(70, 70));
        Ui.Image(hinge, Color.White, HudArt.RoundPlate(HudKit.Gold));
        hinge.SceneObject.AddComponent<LuckySpinHinge>();
        // A spin's sparks race round the rim over the wheel and under the pointer: gold for a plain spin, gold and violet for a special one.
        popup.rootSpawnFx = board;
        popup.fxSpinNormal = SpinEffect(b.Kit, "fxSpinNormal", wheelSize * 0.5f, (HudKit.Gold, 12, -3f));
        popup.fxSpinVip = SpinEffect(b.Kit, "fxSpinVip", wheelSize * 0.5f, (new Color(0.8f, 0.55f, 1f), 16, -3f), (HudKit.Gold, 10, 2f));
        var select = HudKit.Place("Selector", board, new Vector2(0.5f, 1), new Vector2(0, 26), new Vector2(56, 56));
        popup.imgSelect = Ui.Image(select, Color.White, HudArt.Icon("down"));
        popup.spriteSpecialSpinSelect = HudArt.Icon("down");

        var countdown = HudKit.Place("Countdown", panel, new Vector2(0.5f, 0), new Vector2(0, 196), new Vector2(300, 34));
        HudKit.Label(HudKit.Place("Caption", countdown, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(140, 30)), "Next spin", 20, BuildingScreenKit.Caption, Alignment.Left);
        popup.CountdownText = HudKit.Label(HudKit.Place("Time", countdown, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(150, 34)), "00:00", 28, Color.White, Alignment.Right);
        var spin = HudKit.Place("Spin", panel, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(240, 74));
        popup.btnSpin = b.StatusButton(spin, "SPIN", HudKit.Green, popup.OnClickSpin, 30);
        var special = HudKit.Place("Special Wheel", panel, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(320, 70));
        ProductButton(hub, special, content.StoreAssets.SpecialWheel, HudKit.Blue, popup.InitData);
        popup.btnDebugBuySpecial = special.SceneObject;
        special.SceneObject.SetActive(false);

        // While the wheel turns, touches stop here.
        var overlay = Ui.Fill("Overlay", root);
        Ui.Image(overlay, Color.Clear, raycast: true);
        overlay.SceneObject.SetActive(false);
        popup.overlay = overlay.SceneObject;
        _ = backdrop;
        return popup.SceneObject;
    }
}

/// <summary>The wheel's spin effects.</summary>
public static partial class OfferScreens
{
    /// <summary>A spin's effect: one ring of sparks per entry (its colour, count and turns), the first at the root, the others inside it.</summary>
    private static PooledTemplate<BaseMono> SpinEffect(HudKit kit, string name, float radius, params (Color Color, int Count, float Turns)[] rings) =>
        new(new Template(name, () =>
        {
            var obj = SceneObject.CreateWith<RectTransform>(name);
            var rt = (RectTransform)obj.Transform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = Vector2.Zero;
            for (var r = 0; r < rings.Length; r++)
            {
                var on = r == 0 ? obj : Ui.Box("Ring " + r, rt, new Vector2(0.5f, 0.5f), Vector2.Zero).SceneObject;
                var ring = kit.Add<UiSparkRing>(on);
                ring.radius = radius * (1f - 0.12f * r);
                ring.turns = rings[r].Turns;
                ring.duration = 5f;
                var sparks = new Image[rings[r].Count];
                for (var i = 0; i < sparks.Length; i++)
                {
                    var size = i % 3 == 0 ? 26 : 16;
                    sparks[i] = Ui.Image(Ui.Box("Spark", (RectTransform)on.Transform, new Vector2(0.5f, 0.5f), new Vector2(size, size)), rings[r].Color, HudArt.Sparkle());
                }
                ring.sparks = sparks;
            }
            return obj;
        }));
}

/// <summary>The wheel's clock as the HUD's spin button reads it, for its dot.</summary>
internal sealed class LuckySpinClock(LuckySpinManager manager) : ILuckySpinClock
{
    public long LuckySpinTimeStart => manager.LuckySpinTimeStart;

    public long TimeResetSpin => manager.timeResetSpin;
}
