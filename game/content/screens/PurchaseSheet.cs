using System.Numerics;
using Brivane.Core;
using Brivane.Store;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Varnholt.Content.Screens;

/// <summary>
/// The development store's purchase sheet, drawn over everything as a platform's sheet is: the
/// product, its price, and the four answers (buy, cancel, a declined payment, ask to buy). It
/// says plainly that no money is taken. While it shows it is the top layer: the back key answers
/// Cancel, as a platform's sheet dismissed by its back gesture does, and nothing under it hears the key.
/// </summary>
public sealed class PurchaseSheet : BaseMono, IPurchaseSheet, IBackHandler
{
    public const int Order = 600;

    public DevelopmentStore? store;
    public Func<string, string?> titleOf = _ => null;
    public Text? productText;
    public Text? priceText;

    private Action<EPurchaseSheetAnswer>? _answer;

    /// <summary>Builds the sheet, hidden, and makes it the development store's.</summary>
    public static PurchaseSheet Install(ScreenHub hub, DevelopmentStore store)
    {
        var kit = hub.Kit;
        var canvas = Ui.Canvas("Purchase Sheet", Order);
        var sheet = kit.Add<PurchaseSheet>(canvas.SceneObject);
        sheet.store = store;
        sheet.titleOf = id => hub.Content.Store.FindProduct(id)?.title;
        HudKit.Panel(Ui.Fill("Dim", canvas), new Color(0f, 0f, 0f, 0.55f), null, raycast: true);
        var panel = Ui.Rect("Sheet", canvas, Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 330));
        HudKit.Panel(panel, new Color(0.95f, 0.95f, 0.97f, 0.98f), new Color(0.6f, 0.62f, 0.7f), raycast: true);
        HudKit.Label(HudKit.Place("Header", panel, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(500, 28)), "Development store", 22, new Color(0.2f, 0.22f, 0.3f));
        sheet.productText = HudKit.Label(HudKit.Place("Product", panel, new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(500, 34)), "", 28, HudKit.Ink);
        sheet.priceText = HudKit.Label(HudKit.Place("Price", panel, new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(500, 30)), "", 24, new Color(0.15f, 0.4f, 0.2f));
        HudKit.Label(HudKit.Place("Note", panel, new Vector2(0.5f, 1), new Vector2(0, -132), new Vector2(500, 24)), "A test purchase: no money is taken", 17, new Color(0.4f, 0.42f, 0.5f));
        (string Label, Color Face, EPurchaseSheetAnswer Answer)[] answers =
        [
            ("Buy", HudKit.Blue, EPurchaseSheetAnswer.Confirm),
            ("Cancel", HudKit.Slate, EPurchaseSheetAnswer.Cancel),
            ("Decline", HudKit.Red, EPurchaseSheetAnswer.Fail),
            ("Ask to buy", HudKit.Orange, EPurchaseSheetAnswer.Defer),
        ];
        for (var i = 0; i < answers.Length; i++)
        {
            var (label, face, answer) = answers[i];
            var rect = HudKit.Place(label, panel, new Vector2(0, 1), new Vector2(14 + i % 2 * 260, -172 - i / 2 * 70), new Vector2(248, 58));
            kit.PlateButton(rect, label, face, () => sheet.Answer(answer), 22);
        }
        canvas.SceneObject.SetActive(false);
        store.Sheet = sheet;
        return sheet;
    }

    public bool IsOpen => SceneObject.ActiveSelf;

    public override void DoEnable()
    {
        base.DoEnable();
        UiSystem.Current.AddBackHandler(this);
    }

    public override void DoDisable()
    {
        UiSystem.Current.RemoveBackHandler(this);
        base.DoDisable();
    }

    public bool OnBack()
    {
        Answer(EPurchaseSheetAnswer.Cancel);
        return true;
    }

    public void Show(PurchaseSheetRequest request, Action<EPurchaseSheetAnswer> answer)
    {
        _answer = answer;
        var product = request.Product;
        if (productText != null) productText.Value = titleOf(product.Id) ?? product.Id;
        if (priceText != null) priceText.Value = product.Metadata.LocalizedPriceString;
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        _answer = null;
        if (IsAlive) SceneObject.SetActive(false);
    }

    /// <summary>What the sheet's buttons do; also the keys of a development scene.</summary>
    public void Answer(EPurchaseSheetAnswer answer)
    {
        var reply = _answer;
        _answer = null;
        reply?.Invoke(answer);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Going away with its scene while it asks is the player closing it: the purchase is cancelled.
        // A quitting game leaves it open, as a platform keeps an unanswered sheet's purchase.
        if (!Application.IsQuitting) Answer(EPurchaseSheetAnswer.Cancel);
        if (store != null && ReferenceEquals(store.Sheet, this)) store.Sheet = null;
    }
}
