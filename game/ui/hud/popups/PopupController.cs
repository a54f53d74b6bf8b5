using Brivane.UI.Popups;
using Brivane.Utils;
using Varnholt.UI.Hud.Rewards;
using Varnholt.UI.Hud.World;
using Varnholt.UI.Progress;

namespace Varnholt.UI.Hud.Popups;

/// <summary>
/// The game's one popup stack and its table of show methods, one per screen. A show method fixes
/// how its screen enters (its <see cref="PopupShowTable"/> entry) and hands the payload on; game
/// code never calls one: a producer raises the screen's channel and a listener set up with the
/// scene calls the method. When it initialises, the hub opens the main screen, which stays at the
/// bottom of the stack for the whole run.
/// </summary>
/// <remarks>
/// A later screen joins the hub in three steps. (1) Its template, a scene object with the screen's
/// <c>BasePopup</c> subclass at its root, is added to the hub's templates in the content
/// (<c>ScreenHub.AddScreen</c> in game/content/screens); the hub registers it by its exact type
/// when it initialises. (2) Its show method is added here, in a partial file of its family, passing
/// the screen's entry of <see cref="PopupShowTable"/>: <c>public void ShowSummonPopup() =>
/// Show&lt;SummonPopup&gt;(PopupShowTable.SummonPopup);</c> or, with a payload,
/// <c>public void ShowUpgradeHeroPopup(object data) => Show&lt;UpgradeHeroPopup&gt;(PopupShowTable.UpgradeHeroPopup, data);</c>.
/// (3) The content binds the screen's channel to that method (<c>ScreenHub.Listen</c>), and removes
/// the development answer that stood in for the screen.
/// </remarks>
public partial class PopupController : BasePopupController
{
    public override void Initialize()
    {
        if (initialized) return;
        base.Initialize();
        Show<MainMenuPopup>(PopupShowTable.MainMenuPopup);
    }

    /// <summary>
    /// Shows the registered screen of exactly type <typeparamref name="T"/> by its rule. A screen
    /// already on top takes the payload itself when it can (<see cref="IAppendablePopup"/>); other
    /// screens on top keep what they show. A screen the scene does not provide is logged.
    /// </summary>
    public void Show<T>(PopupShowRule rule, object? data = null) where T : BasePopup
    {
        if (!popupDict.TryGetValue(typeof(T), out var popup))
        {
            Brivaner.Log("Cannot find that popup!");
            return;
        }
        if (Current == popup)
        {
            if (popup is IAppendablePopup appendable) appendable.Append(data);
            return;
        }
        if (TakingTurns.Contains(typeof(T)) && popups.Any(p => p != popup && TakingTurns.Contains(p.GetType())))
        {
            if (!_waiting.Any(w => w.Popup == popup)) _waiting.Enqueue((popup, rule, data));
            return;
        }
        Show(popup, rule.Animated, rule.Action, data, rule.Blur);
    }

    /// <summary>
    /// The screens that open by themselves rather than at a tap: the offline earnings at launch, the
    /// revive offer and the defeat when the squad falls. One asked for while another of them is on
    /// the stack waits its turn and comes once that one has closed, so two never stand over each other.
    /// </summary>
    public static readonly IReadOnlySet<Type> TakingTurns = new HashSet<Type> { typeof(OfflinePopup), typeof(RevivePopup), typeof(DefeatPopup) };

    private readonly Queue<(BasePopup Popup, PopupShowRule Rule, object? Data)> _waiting = new();

    /// <summary>The screens waiting their turn, the first to come first.</summary>
    public IEnumerable<BasePopup> Waiting => _waiting.Select(w => w.Popup);

    protected override void AfterDismiss(BasePopup popup)
    {
        base.AfterDismiss(popup);
        if (_waiting.Count == 0 || popups.Any(p => TakingTurns.Contains(p.GetType()))) return;
        var (next, rule, data) = _waiting.Dequeue();
        Show(next, rule.Animated, rule.Action, data, rule.Blur);
    }


    /// <summary>True when a screen of exactly this type is registered (a development run adds the cheat panel).</summary>
    public bool Has<T>() where T : BasePopup => popupDict.ContainsKey(typeof(T));

    /// <summary>True when a screen of exactly this type is on the stack.</summary>
    public bool IsOpen<T>() where T : BasePopup => popupDict.TryGetValue(typeof(T), out var p) && popups.Contains(p);

    // ---- the screens of this family ----

    public void ShowRewardPopup(object? data) => Show<RewardPopup>(PopupShowTable.RewardPopup, data);

    public void ShowRewardInforPopup(object? data) => Show<RewardInforPopup>(PopupShowTable.RewardInforPopup, data);

    public void ShowDebugPopup() => Show<DebugPopup>(PopupShowTable.DebugPopup);
}
