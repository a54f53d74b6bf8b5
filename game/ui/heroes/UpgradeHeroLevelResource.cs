/*
 * Links the wallet, the pending purchase and the widgets the player taps while levelling a hero.
 * The resource button and the chip both subscribe to the SpentValue of a purchase entry and redraw
 * when it changes; neither changes the purchase itself, a tap only hands the resource type to the
 * callback given in SetUp. The resource button also listens to its wallet variable, since what it
 * shows is the wallet less the pending units. SetUp has to run before either widget is useful, and
 * CleanUp ends the subscription. The switch stands apart: it holds the tap mode and reports
 * changes through OnChanged.
 */
using Brivane.Core;
using Brivane.Events;
using Brivane.UI.Buttons;
using Brivane.Variables;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Heroes;

/// <summary>
/// A resource button of the hero upgrade screen: its icon and what is left of it after the pending
/// purchase. It keeps repeating while held as long as the hero is below the cap, also at 0 left, so
/// a held button keeps telling the player the resource ran out.
/// </summary>
public class UpgradeHeroLevelResource : BaseMono
{
    public Image? imgIcon;
    public Text? txtValue;
    public HoldableButton? button;

    private readonly ShortDoubleDynamicEventListener _walletListener = new();
    private IDisposable? _subscription;
    private ShortDoubleVariable? _variable;
    private Action<EResourceType>? _onAdd;
    /// <summary>
    /// Last pending count received from the entry, kept so that a wallet change can recompute what
    /// is left without asking the entry.
    /// </summary>
    private int _spentValue;
    private bool _isMaxLevel;

    public EResourceType ResourceType { get; private set; }
    public Sprite? ResourceIcon { get; private set; }

    public void SetUp(EResourceType resourceType, ShortDoubleVariable? variable, Sprite? resourceIcon, UpgradeHeroLevelResources entry, Action<EResourceType> onAddSpentResourceCallback)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ResourceType = resourceType;
        _variable = variable;
        _onAdd = onAddSpentResourceCallback;
        // A widget set up a second time must let go of its former entry first, or both entries
        // would write to the same count.
        _subscription?.Dispose();
        _subscription = entry.SpentValue.Subscribe(OnSpentValueChange);
        // The listener is stopped before its variable is swapped, so it does not stay registered
        // on the old one. It starts again here only if the object is already active; otherwise
        // ListenEvents starts it.
        _walletListener.StopListenEvents();
        _walletListener.SetEventAndResponse(variable, _ => Refresh());
        if (SceneObject.ActiveInHierarchy) _walletListener.ListenEvents();
        ResourceIcon = resourceIcon;
        if (imgIcon != null) imgIcon.Sprite = resourceIcon;
        Refresh();
    }

    public void SetUpgradingHeroMaxLevel(bool isMaxLevel)
    {
        _isMaxLevel = isMaxLevel;
        Refresh();
    }

    private void OnSpentValueChange(int value)
    {
        _spentValue = value;
        Refresh();
    }

    private void Refresh()
    {
        if (_variable == null) return;
        // The wallet can hold fractions while pending units are whole. With 12.7 in the wallet and
        // 5 pending, 7.7 is left and the label reads 7; with 3.5 and 4 pending, -0.5 is cut to 0
        // on the label, yet the button stops being holdable because the test uses the uncut value.
        var left = (double)_variable.Value - _spentValue;
        if (txtValue != null) txtValue.Value = ((long)Math.Truncate(left)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        button?.SetHoldable(!_isMaxLevel && left >= 0);
    }

    public void OnClick() => _onAdd?.Invoke(ResourceType);

    public override void ListenEvents()
    {
        base.ListenEvents();
        _walletListener.ListenEvents();
        // The wallet may have changed while nothing was listening, so the label is brought up to
        // date at once.
        Refresh();
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        _walletListener.StopListenEvents();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        _subscription?.Dispose();
        _subscription = null;
    }
}

/// <summary>A chip of the pending purchase: the resource's icon and its pending units; a tap takes one back.</summary>
public class UpgradeHeroLevelSpentResource : BaseMono
{
    public Image? imgIcon;
    public Text? txtValue;
    public HoldableButton? button;

    private IDisposable? _subscription;
    private Action<EResourceType>? _onSubtract;

    public EResourceType ResourceType { get; private set; }

    public void SetUp(EResourceType resourceType, Sprite? resourceIcon, UpgradeHeroLevelResources entry, Action<EResourceType> onSubstractSpentResourceCallback)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (imgIcon != null) imgIcon.Sprite = resourceIcon;
        ResourceType = resourceType;
        _onSubtract = onSubstractSpentResourceCallback;
        _subscription?.Dispose();
        _subscription = entry.SpentValue.Subscribe(OnSpendResourceChange);
    }

    private void OnSpendResourceChange(int value)
    {
        if (txtValue != null) txtValue.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Holding repeats the removal only while units are pending; at 0 there is nothing left to
        // take back.
        button?.SetHoldable(value > 0);
    }

    public void OnClick() => _onSubtract?.Invoke(ResourceType);

    public override void CleanUp()
    {
        base.CleanUp();
        _subscription?.Dispose();
        _subscription = null;
    }
}

/// <summary>The upgrade screen's switch between one unit per tap and a level's worth per tap.</summary>
public class BtnSwitch : BaseMono
{
    public Text? txtLabel;
    public Image? imgIcon;
    public string oneAtATime = "x1";
    public string oneLevelAtATime = "Lv+1";
    public Sprite? oneAtATimeSprite;
    public Sprite? oneLevelAtATimeSprite;

    public bool IsOneAtATime { get; private set; } = true;

    /// <summary>Told the new mode after every switch.</summary>
    public Action<bool>? OnChanged { get; set; }

    public override void Initialize()
    {
        base.Initialize();
        Show();
    }

    public void OnSwitch()
    {
        // The mode flips before the redraw and the callback, so both see the new value.
        IsOneAtATime = !IsOneAtATime;
        Show();
        OnChanged?.Invoke(IsOneAtATime);
    }

    private void Show()
    {
        if (txtLabel != null) txtLabel.Value = IsOneAtATime ? oneAtATime : oneLevelAtATime;
        if (imgIcon != null) imgIcon.Sprite = IsOneAtATime ? oneAtATimeSprite : oneLevelAtATimeSprite;
    }
}
