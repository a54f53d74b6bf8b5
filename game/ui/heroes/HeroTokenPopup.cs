/*
 * Runs a screen that sells copies of owned heroes for tokens and the modal that plays each sale.
 * Opening resets the choice, fetches the owned heroes and binds one card to each by index. Card
 * taps and changes of the token balance both end in RefreshButton, which decides whether the
 * convert button responds. A successful exchange redraws the cards and hands the hero to the
 * modal, where a timed routine holds back the result and the close control. Initialize has to run
 * before DoEnable, as it creates the listener that DoEnable starts and DoDisable stops.
 */
using System.Collections;
using System.Globalization;
using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Varnholt.UI.Hud.Buildings;
using Varnholt.UI.Hud.Widgets;
using Varnholt.Utils;
using Event = Brivane.Events.Event;

namespace Varnholt.UI.Heroes;

/// <summary>
/// The hero token exchange: the player picks an owned hero and pays a fixed number of hero tokens
/// for one copy of it; the conversion plays in the screen's own modal. The choice stays, so more
/// taps buy more copies of the same hero.
/// </summary>
public class HeroTokenPopup : BasePopup
{
    public HeroManager? heroManager;
    public WalletManager? walletManager;
    public GameConfig? gameConfig;
    public ConvertHeroTokenModal? convertHeroTokenModal;
    public PooledTemplate<HeroAvatarInfo>? heroAvatarInfoTemplate;
    public GridLayoutGroup? heroContainer;
    public RectTransform? scrollView;
    public ButtonStatusController? btnConvert;
    public Event? afterDismissedPopupEvent;
    public Text? txtValueCurrent;
    public Color colorEnough = new(0.55f, 1f, 0.55f);
    public Color colorNotEnough = new(1f, 0.4f, 0.35f);

    private HeroModel? _selectingHeroModel;
    /// <summary>
    /// Card i shows entry i of this list; it is fetched in BeforeShow, and later redraws reuse it.
    /// </summary>
    private List<HeroModel>? _ownedHeroModels;
    private readonly PooledCells<HeroAvatarInfo> _cells = new();
    private ChannelListener<ShortDouble>? _tokens;

    public HeroModel? Selected => _selectingHeroModel;
    public IReadOnlyList<HeroAvatarInfo> Cards => _cells.Items;
    public bool CanConvert { get; private set; }

    /// <summary>
    /// The label, its colour and the CanPay check share this number; it reads 0 while there is no
    /// hero manager.
    /// </summary>
    private int Price => heroManager?.TokenExchangePrice ?? 0;

    public override void Initialize()
    {
        base.Initialize();
        _tokens = new ChannelListener<ShortDouble>(OnHeroTokenChange);
    }

    public override void DoEnable()
    {
        base.DoEnable();
        _tokens?.Listen(walletManager?.GetResourceVariable(EResourceType.HeroToken));
    }

    public override void DoDisable()
    {
        base.DoDisable();
        _tokens?.Stop();
    }

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        // Cleared before the cards and button are drawn, so no card opens marked and the button
        // starts off.
        _selectingHeroModel = null;
        convertHeroTokenModal?.Hide();
        heroManager?.GetOwnedHeroModels(ref _ownedHeroModels);
        if (heroContainer != null && scrollView != null)
        {
            var side = HelperUtils.ComputeGridPaddingLeftRight(heroContainer, scrollView.Rect.Width);
            heroContainer.Padding = new Padding(side, side, heroContainer.Padding.Top, heroContainer.Padding.Bottom);
        }
        RefreshHeroes();
        // Draws the balance at opening without waiting for a change, and sets the button through
        // the same call.
        OnHeroTokenChange(walletManager?.CurrentResourceValue(EResourceType.HeroToken) ?? default);
    }

    public int GetItemCount() => _ownedHeroModels?.Count ?? 0;

    public void RefreshHeroes()
    {
        for (var i = 0; i < GetItemCount(); i++)
            if (_cells.Get(i, pools, heroAvatarInfoTemplate, heroContainer?.Transform) is { } cell) SetCell(cell, i);
        _cells.TrimTo(GetItemCount(), pools);
    }

    public void SetCell(HeroAvatarInfo cell, int index)
    {
        // Relies on index being below GetItemCount(), which counts a missing list as 0, so the
        // loop in RefreshHeroes never gets here without one.
        var model = _ownedHeroModels![index];
        cell.CellIndex = index;
        _ = cell.Refresh(model, true, OnSelect, false, false);
        // Set to false as well as true, because the same cell is bound again on each redraw and
        // would otherwise keep an old mark.
        cell.SetSelectingStatus(model == _selectingHeroModel);
    }

    /// <summary>Tapping the chosen hero clears the choice; tapping another chooses it.</summary>
    public void OnSelect(HeroModel heroModel)
    {
        // With A chosen, a tap on B gives B and a second tap on B gives null. All cards are then
        // bound again, which moves the mark.
        _selectingHeroModel = _selectingHeroModel == heroModel ? null : heroModel;
        RefreshButton();
        RefreshHeroes();
    }

    public void RefreshButton()
    {
        // Needs a choice, a wallet and enough tokens together, so it must be worked out again
        // whenever the choice or the balance changes.
        CanConvert = _selectingHeroModel != null && walletManager != null && walletManager.CanPay(EResourceType.HeroToken, Price);
        btnConvert?.SetInteractive(CanConvert);
    }

    public void OnHeroTokenChange(ShortDouble value)
    {
        if (txtValueCurrent != null)
        {
            // A balance equal to the price counts as enough: at a price of 10, 10 takes
            // colorEnough and 9 takes colorNotEnough. The slice keeps only the first six hex
            // digits for the tag.
            var color = ResourceAmountText.Hex((double)value >= Price ? colorEnough : colorNotEnough)[..6];
            txtValueCurrent.Value = string.Create(CultureInfo.InvariantCulture, $"<color=#{color}>{value}</color>/{Price}");
        }
        RefreshButton();
    }

    /// <summary>Pays the tokens and adds one copy of the chosen hero; nothing without a choice or enough tokens.</summary>
    public void OnClickConvert()
    {
        if (_selectingHeroModel is not { } hero || walletManager == null || heroManager == null) return;
        // The result of the exchange decides here, not CanConvert; on false the cards, the button
        // and the modal stay as they are.
        if (!heroManager.ExchangeToken(hero, walletManager)) return;
        RefreshHeroes();
        RefreshButton();
        convertHeroTokenModal?.Show(hero);
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        _cells.Clear(pools);
        afterDismissedPopupEvent?.Raise();
    }
}

/// <summary>
/// The conversion inside the token screen: the tokens pour into the machine, then the hero stands
/// in its light with its name and rarity and the close control appears. Closing waits for that.
/// </summary>
public class ConvertHeroTokenModal : BaseMono
{
    public HeroManager? heroManager;
    public Image? heroView;
    public RectTransform? tokenView;
    public RectTransform? machineView;
    public Text? txtHeroName;
    public Text? txtRarityType;
    public Image? imgRarityType;
    public UiSparkBurst? fxConvert;
    public SceneObject? fxHeroLight;
    public SceneObject? btnClose;
    /// <summary>
    /// Times the punch, the shake and the wait before the reveal alike, so changing it keeps them
    /// in step.
    /// </summary>
    public float tokenConvertDuration = 0.9f;

    private Routine? _routine;
    /// <summary>
    /// Number of the newest picture load. If load 1 ends after load 2 has begun, 1 no longer
    /// matches and its picture is dropped.
    /// </summary>
    private int _fill;

    /// <summary>
    /// Read from the close control itself, so a modal without one never counts as complete and
    /// OnClickClose does nothing.
    /// </summary>
    public bool IsComplete => btnClose != null && btnClose.ActiveSelf;

    /// <summary>
    /// The token view is the one element switched the opposite way: it shows during the conversion
    /// and gives way to the result.
    /// </summary>
    public void SetActiveElements(bool isCompleted)
    {
        imgRarityType?.SceneObject.SetActive(isCompleted);
        txtHeroName?.SceneObject.SetActive(isCompleted);
        txtRarityType?.SceneObject.SetActive(isCompleted);
        fxHeroLight?.SetActive(isCompleted);
        fxConvert?.SceneObject.SetActive(isCompleted);
        btnClose?.SetActive(isCompleted);
        heroView?.SceneObject.SetActive(isCompleted);
        tokenView?.SceneObject.SetActive(!isCompleted);
    }

    public void Show(HeroModel? heroModel)
    {
        SceneObject.SetActive(heroModel != null);
        if (heroModel == null) return;
        var record = heroModel.Record;
        if (txtHeroName != null) txtHeroName.Value = string.IsNullOrEmpty(record.Name) ? record.Id : record.Name;
        if (txtRarityType != null) txtRarityType.Value = record.Type.ToString();
        if (heroManager != null && heroManager.TryGetHeroTypeData(record.Type, out var art) && art != null && imgRarityType != null)
        {
            imgRarityType.Sprite = art.InventoryBG;
            if (txtRarityType != null) txtRarityType.Color = art.TextColor;
        }
        // Hides the previous result before the new run. The picture then loads during the
        // animation, while the hero view is still off.
        SetActiveElements(false);
        _ = LoadHero(record);
        // An earlier run left going would reveal the new hero too soon: shown again 0.5 s into a
        // 0.9 s run, after only 0.4 s.
        StopRoutine(_routine);
        _routine = StartRoutine(Convert());
    }

    private async Task LoadHero(HeroRecord record)
    {
        if (heroManager == null || heroView == null) return;
        var fill = ++_fill;
        try
        {
            var picture = await heroManager.GetSprite(record.ImgFull ?? record.Avatar ?? "");
            // Both checks follow the await because a newer Show or the end of this object can come
            // while the picture loads.
            if (fill == _fill && IsAlive) heroView.Sprite = picture;
        }
        catch (AssetLoadException)
        {
            // The name and rarity still show.
        }
    }

    private IEnumerator Convert()
    {
        if (tokenView != null)
        {
            // A punch cut short can leave the view off its normal size, so the old tween is killed
            // and the scale reset before the next begins.
            Tweening.Kill(tokenView);
            tokenView.LocalScale = System.Numerics.Vector3.One;
            tokenView.TweenPunchScale(new System.Numerics.Vector3(0.25f), tokenConvertDuration, 6).SetUpdate(true).SetTarget(tokenView);
        }
        if (machineView != null)
            machineView.TweenShakePosition(tokenConvertDuration, 4f).SetUpdate(true).SetTarget(machineView);
        yield return new WaitForSeconds(tokenConvertDuration);
        _routine = null;
        // Switches the spark object on before Play, since it is inactive during the conversion.
        SetActiveElements(true);
        fxConvert?.Play();
    }

    public void Hide()
    {
        // Stopping the routine first keeps a pending reveal from switching the result on after the
        // modal has closed. BeforeShow also calls this when nothing is running.
        StopRoutine(_routine);
        _routine = null;
        if (tokenView != null) Tweening.Kill(tokenView);
        if (machineView != null) Tweening.Kill(machineView);
        SceneObject.SetActive(false);
    }

    /// <summary>Bound to the close control: only once the hero is shown.</summary>
    public void OnClickClose()
    {
        if (IsComplete) Hide();
    }
}
