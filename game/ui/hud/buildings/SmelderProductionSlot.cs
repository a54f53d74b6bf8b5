/*
 * Drives one forge slot. Setup binds a model and a slot index, then fills the hero button, the
 * input cells and the output item; from then on each Tick runs UpdateProgress, which polls the
 * model and rewrites a text only when its value differs from the cached _shown field. Hero
 * changes, from the picker's channel or a confirmed removal, go through RefreshWorkingHero. Popups
 * are asked for through events, and the take-out confirmation through the callback given to Setup.
 * CleanUp gives the cells back and drops the model, after which UpdateProgress does nothing until
 * Setup binds one again.
 */
using System.Globalization;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>
/// One forge slot: its hero, the inputs one forging costs, the kind and top rarity it forges (with
/// the odds and the claim), and the forging's progress and state. The slot's recipe is the forge's
/// level row slot + 1; its forging time is that of the forge's current level. Texts that follow the
/// clock change only when their whole seconds or percent do.
/// </summary>
public class SmelderProductionSlot : Brivane.Core.BaseMono
{
    public GameConfig? gameConfig;
    public ObjectEvent? showSelectActiveWorkingHeroPopupEvent;
    public ObjectEvent? showEquipmentProbabilityPopupEvent;
    public ObjectEvent? showRewardPopupEvent;
    public Text? txtHeroName;
    public SmelderWorkingHero? workingHeroItem;
    public EquipmentTypeItem? equipmentTypeItem;
    public Slider? progress;
    public Text? txtRemainingTime;
    public Text? txtProgressValue;
    public Text? txtStatus;
    public Color producingColor = new(0.55f, 0.9f, 0.55f);
    public Color noProducingColor = new(1f, 0.45f, 0.35f);
    public PooledTemplate<ResourceValueItem>? inputItemTemplate;
    public RectTransform? inputResourceContainer;

    /// <summary>The slot's take-out button, shown while a hero works in it.</summary>
    public SceneObject? btnUnequip;

    /// <summary>The finished items waiting in the slot ("x2"), hidden when none.</summary>
    public Text? txtProducedItems;

    /// <summary>The claim button of the slot, interactive while an item waits.</summary>
    public ButtonStatusController? btnClaim;

    private readonly PooledCells<ResourceValueItem> _inputResoureItems = new();
    /// <summary>
    /// One dictionary for the slot's whole life: the odds popup receives this same instance, not a
    /// copy, so Setup clears and refills it.
    /// </summary>
    private readonly Dictionary<ERarityType, float> _outputTypeRatios = [];
    private Action<ConfirmModalData>? _onClickStopProducingCallback;
    /// <summary>
    /// The last values written to the texts. The start value must be one that UpdateProgress cannot
    /// produce, so that the first pass writes everything; seconds start at -2 because -1 already
    /// means "not forging".
    /// </summary>
    private int _shownSeconds = -2;
    private int _shownPercent = -1;
    private int _shownState = -1;
    private int _shownProduced = -1;
    /// <summary>
    /// Number of the latest input setup. A run that finds another number here after an await has
    /// been overtaken and must stop.
    /// </summary>
    private int _setupRun;

    public int SlotIndex { get; private set; }
    public SmelderBuildingModel? Model { get; private set; }
    public SmelderBuildingLevelRecord? LevelRecord { get; private set; }

    public IReadOnlyDictionary<ERarityType, float> OutputTypeRatios => _outputTypeRatios;

    public IReadOnlyList<ResourceValueItem> InputItems => _inputResoureItems.Items;

    public void Setup(SmelderBuildingModel? model, int slotIndex, Action<ConfirmModalData>? onClickStopProducingCallback)
    {
        Model = model;
        SlotIndex = slotIndex;
        _onClickStopProducingCallback = onClickStopProducingCallback;
        LevelRecord = model?.GetLevelRecord(slotIndex + 1);
        if (LevelRecord is not { } row) return;
        RefreshWorkingHero();
        // Not awaited: the rest of the slot is filled at once while the input icons are still
        // loading.
        _ = SetupInputResourceItems();
        SetupOutputEquipmentType();
        // Filling the odds after the output item is set up is fine, because its callback reads the
        // dictionary only when clicked.
        _outputTypeRatios.Clear();
        if (row.OutputRecord.RarityRatios != null)
            foreach (var (rarity, ratio) in row.OutputRecord.RarityRatios) _outputTypeRatios[rarity] = ratio.OutputRarityRatio;
    }

    public void RefreshWorkingHero()
    {
        if (Model == null) return;
        var hero = Model.WorkingHero(SlotIndex);
        _ = workingHeroItem?.Refresh(hero, OpenPicker);
        if (txtHeroName != null) txtHeroName.Value = hero?.Record.Name ?? "Hero Name";
        btnUnequip?.SetActive(hero != null);
        // Forgets the cached state so that the UpdateProgress call below writes the status text
        // and colour again even if the state is the same.
        _shownState = -1;
        UpdateProgress();
    }

    private void OpenPicker()
    {
        if (Model != null) showSelectActiveWorkingHeroPopupEvent?.Raise(new SelectActiveWorkingHeroData { Model = Model, SlotIndex = SlotIndex });
    }

    /// <summary>
    /// Fills one cell per input, in table order, waiting for each icon in turn. Setup and CleanUp
    /// can both run during such a wait, so the run number is checked before a cell is touched
    /// again.
    /// </summary>
    public async Task SetupInputResourceItems()
    {
        var run = ++_setupRun;
        var count = 0;
        if (LevelRecord?.OutputRecord.Inputs is { } inputs)
            foreach (var input in inputs)
            {
                var cell = _inputResoureItems.Get(count, pools, inputItemTemplate, inputResourceContainer);
                var wallet = Model?.Manager.walletManager;
                var icon = wallet != null ? await ScreenIcons.Load(wallet.GetResourceTypeIcon(input.InputResourceType)) : null;
                // An overtaken run leaves without trimming; the newer run, or CleanUp, now decides
                // which cells stay.
                if (run != _setupRun) return;
                cell?.Setup(input.InputResourceType, icon, input.InputResourceValue);
                count++;
            }
        // Gives back cells left from a longer recipe: after three inputs, a recipe with two keeps
        // cells 0 and 1. With no inputs the count is 0 and none stay.
        _inputResoureItems.TrimTo(count, pools);
    }

    public void SetupOutputEquipmentType()
    {
        if (LevelRecord is not { } row) return;
        var top = ERarityType.Common;
        // Lets the first key win whatever its rank, so Common is only the answer when there are no
        // ratios at all.
        var any = false;
        if (row.OutputRecord.RarityRatios != null)
            foreach (var rarity in row.OutputRecord.RarityRatios.Keys)
                if (!any || rarity > top)
                {
                    top = rarity;
                    any = true;
                }
        var kind = row.OutputRecord.OutputType;
        equipmentTypeItem?.Setup(kind, top, () => showEquipmentProbabilityPopupEvent?.Raise(
            new EquipmentProbabilityData { EquipmentType = kind, RarityRatios = _outputTypeRatios }), ClaimAll);
    }

    /// <summary>Claims every finished item of this slot and shows them in the reward screen.</summary>
    public void ClaimAll()
    {
        // Checked again here, since the call may come when nothing is waiting.
        if (Model == null || !Model.CanClaim(SlotIndex)) return;
        var granted = Model.ClaimAll(SlotIndex);
        if (SmelderBuildingPopup.RewardsOf(granted) is { } rewards) showRewardPopupEvent?.Raise(rewards);
        // Brings the produced count and the claim button up to date now instead of at the next
        // Tick.
        UpdateProgress();
    }

    /// <summary>The take-out button: asks first, through the screen's confirmation.</summary>
    public void OnClickUnequipHero()
    {
        _onClickStopProducingCallback?.Invoke(new ConfirmModalData
        {
            Desc = gameConfig?.SmelderConfirmUnequipHero,
            OnConfirmCallback = RemoveHero,
        });
    }

    /// <summary>Confirmed: the hero leaves; a forging in progress stops and its inputs come back.</summary>
    public void RemoveHero()
    {
        if (Model == null) return;
        // Looks the hero up at confirmation time, because the slot may have changed or emptied
        // while the question was open.
        if (Model.WorkingHero(SlotIndex) is { } hero) Model.UnequipWorkingHero(hero.Id);
        RefreshWorkingHero();
    }

    /// <summary>Bound to the worker channel: the picker changed a slot.</summary>
    public void OnUpdateWorker(BaseManufactureBuildingModel model)
    {
        // The channel carries changes of other buildings too; only the model bound here matters.
        if (model == Model) RefreshWorkingHero();
    }

    public override void Tick()
    {
        base.Tick();
        UpdateProgress();
    }

    /// <summary>The state line, the time left, the bar and the percent of the slot's forging.</summary>
    public void UpdateProgress()
    {
        var model = Model;
        if (model == null) return;
        var hero = model.WorkingHero(SlotIndex);
        var forging = model.GetSlotStatus(SlotIndex);
        // 0 is forging or no hero, 1 is a hero held up by full capacity, 2 is a hero idle for any
        // other reason, shown as missing input. A running forging wins over full capacity.
        var state = hero == null || forging ? 0 : model.IsOverCapacity ? 1 : 2;
        if (state != _shownState)
        {
            _shownState = state;
            if (txtStatus != null)
            {
                txtStatus.Value = state switch
                {
                    0 => gameConfig?.SmelderSlotProductionTimeTitle ?? "",
                    1 => gameConfig?.SmelderOverCapacity ?? "",
                    _ => gameConfig?.SmelderSlotNotEnoughInputTitle ?? "",
                };
                txtStatus.Color = state == 0 ? producingColor : noProducingColor;
            }
        }
        if (forging)
        {
            var now = gameConfig?.CurrentSeconds ?? 0d;
            // Held at 0 so that a start time ahead of the clock does not give negative progress.
            var elapsed = Math.Max(0d, now - model.GetSlotStartProducingTime(SlotIndex));
            double duration = model.GetLevelRecord(model.Level)?.BaseRecord.ProductionSpeed ?? 0f;
            // A missing level record gives a duration of 0, which must not be divided by; the bar
            // then stays empty.
            var fraction = duration > 0 ? (float)Math.Clamp(elapsed / duration, 0d, 1d) : 0f;
            if (progress != null) progress.Value = fraction;
            // Seconds round up and percent rounds down, so neither claims completion early. With a
            // duration of 30 and 7.5 elapsed, the fraction is 0.25, the time left 22.5 shows as 23
            // seconds, and the percent is 25.
            ShowTime((int)Math.Ceiling(Math.Max(0d, duration - elapsed)), (int)Math.Floor(fraction * 100f));
        }
        else
        {
            if (progress != null) progress.Value = 0f;
            ShowTime(-1, 0);
        }
        var produced = model.GetSlotProducedItemNumber(SlotIndex);
        // The first pass always differs from the start value, so a count of 0 still hides the text
        // and disables the claim button.
        if (produced != _shownProduced)
        {
            _shownProduced = produced;
            if (txtProducedItems != null)
            {
                txtProducedItems.Value = "x" + produced.ToString(CultureInfo.InvariantCulture);
                txtProducedItems.SceneObject.SetActive(produced > 0);
            }
            btnClaim?.SetInteractive(produced > 0);
        }
    }

    // Seconds left, or −1 while not forging.
    private void ShowTime(int seconds, int percent)
    {
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            if (txtRemainingTime != null)
                txtRemainingTime.Value = seconds >= 0 ? Brivane.Utils.TimeUtils.FormatTimeSpanMinuteAndSecond(seconds) : "0m0s";
        }
        // Compared apart from the seconds, as either can change alone: in a forging of 1000
        // seconds the percent holds for about ten of them.
        if (percent == _shownPercent) return;
        _shownPercent = percent;
        if (txtProgressValue != null) txtProgressValue.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    public override void CleanUp()
    {
        base.CleanUp();
        // Makes an icon load still in flight stop when it resumes, instead of writing to a cell
        // already returned to the pool.
        _setupRun++;
        _inputResoureItems.Clear(pools);
        Model = null;
        LevelRecord = null;
        // -2 matches no value UpdateProgress computes, so a reused slot rewrites all its texts
        // after the next Setup.
        _shownSeconds = _shownPercent = _shownState = _shownProduced = -2;
    }
}
