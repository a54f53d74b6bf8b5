using System.Globalization;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI;
using Brivane.UI.Popups;
using Brivane.Variables;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.UI.Hud.Tutorial;
using Varnholt.Utils;
using Event = Brivane.Events.Event;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>
/// Staffs a building with heroes: its worker slots above, the whole roster below. A card opens a
/// preview; deploy turns the slots' deploy buttons on and a slot takes the hero. A hero working in
/// another building comes over after a confirmation; the building's model saves each change at
/// once, and the screen announces the change on the worker channel when it closes.
/// </summary>
/// <remarks>
/// For a building whose workers cannot leave (the energy building) the screen shows the counters
/// of the building's level rewards, and a hero filling an empty slot flies the rewards it unlocks
/// from the slot to them. The flight is a picture: the wallet is never touched while it flies,
/// the building's screen grants the rewards when it hears of the new worker. The screen cannot
/// close while a flight it raised is in the air, until every token has landed, the screen is taken
/// off the stack, or the flight times out.
/// </remarks>
public partial class SelectWorkingHeroPopup : BasePopup
{
    public HeroManager? heroManager;
    public GameConfig? gameConfig;
    public BaseManufactureBuildingModelEvent? updateWorkerEvent;
    public PooledTemplate<WorkingHeroItem>? workingHeroItemTemplate;
    public RectTransform? workingHeroContainer;
    public ScrollRect? scrollRect;
    public RectTransform? scrollViewSelectHero;
    public GridLayoutGroup? selectHeroContainer;
    public PooledTemplate<SelectWorkingHeroItem>? selectWorkingHeroItemTemplate;
    public PreviewHeroItem? previewHeroItem;
    public ObjectEvent? showConfirmUnequipHeroPopupEvent;
    public BooleanVariable? isShowTutorialDone;
    public TutorialEvent? tutorialEvent;

    /// <summary>Closes whatever tutorial step or mask this screen left up when it goes.</summary>
    public Event? closeTutorialEvent;

    /// <summary>Refusals (a worker who may not leave).</summary>
    public FlyTextEvent? flyTextEvent;

    /// <summary>The screen's title ("Staff the Field Kitchen").</summary>
    public Text? txtTitle;

    protected SelectWorkingHeroData? data;
    protected HeroModel? _selectingHeroModel;
    protected readonly List<WorkingHeroItem> _workingHeroItems = [];
    protected readonly List<SelectWorkingHeroItem> _selectWorkingHeroItems = [];
    private readonly List<HeroModel> _roster = [];

    public BaseManufactureBuildingModel? Model => data?.Model;

    public bool CanUnequipWorkingHeroOfBuilding => data?.CanUnequipWorkingHero ?? true;

    public HeroModel? SelectingHeroModel => _selectingHeroModel;

    public IReadOnlyList<WorkingHeroItem> WorkingHeroItems => _workingHeroItems;

    public IReadOnlyList<SelectWorkingHeroItem> SelectWorkingHeroItems => _selectWorkingHeroItems;

    protected double Now => gameConfig?.CurrentSeconds ?? 0d;

    public override void Initialize()
    {
        base.Initialize();
        previewHeroItem?.Setup(OnClosePreviewHero, OnClickDeployHero, OnClickUnequipHero);
    }

    public override void BeforeShow(object? payload)
    {
        base.BeforeShow(payload);
        DespawnItems();
        DespawnRoster();
        previewHeroItem?.SceneObject.SetActive(false);
        _selectingHeroModel = null;
        data = payload is SelectWorkingHeroData d ? d : null;
        var model = Model;
        if (txtTitle != null) txtTitle.Value = model == null ? "" : "Staff the " + model.Name;
        if (model != null)
        {
            var unlocks = model.LevelUnlockWorkingSlots;
            for (var i = 0; i < unlocks.Count; i++)
            {
                if (pools == null || workingHeroItemTemplate == null) break;
                var cell = pools.Spawn(workingHeroItemTemplate, workingHeroContainer, false, true);
                if (cell == null) continue;
                cell.Transform.SetAsLastSibling();
                cell.Setup(i, i < model.MaxWorkingHeroes, unlocks[i], null, model.WorkingHero(i), OnClickDeployHero,
                    CanUnequipWorkingHeroOfBuilding, OnClickUnequipHero);
                _workingHeroItems.Add(cell);
            }
        }
        ShowRewardCounters(model);
        FillRoster();
    }

    public override void AfterShown()
    {
        base.AfterShown();
        CheckTutorial();
    }

    // ---- the roster (the list's data source) ----

    public int GetItemCount() => heroManager?.PlayerHeroModels.Count ?? 0;

    public void SetCell(SelectWorkingHeroItem cell, int index)
    {
        if (index < 0 || index >= _roster.Count) return;
        if (!_selectWorkingHeroItems.Contains(cell)) _selectWorkingHeroItems.Add(cell);
        cell.CellIndex = index;
        var hero = _roster[index];
        cell.Setup(hero, OnClickSelectHeroItem, OnClickUnequipHero, OnClickDeployHero);
        cell.Refresh(CanUnequipWorkingHero(hero));
    }

    private void FillRoster()
    {
        _roster.Clear();
        if (heroManager != null) _roster.AddRange(heroManager.PlayerHeroModels.Values);
        if (selectHeroContainer != null && scrollViewSelectHero != null)
        {
            var side = HelperUtils.ComputeGridPaddingLeftRight(selectHeroContainer, scrollViewSelectHero.Rect.Width);
            var padding = selectHeroContainer.Padding;
            selectHeroContainer.Padding = new Padding(side, side, padding.Top, padding.Bottom);
        }
        if (pools == null || selectWorkingHeroItemTemplate == null) return;
        var parent = selectHeroContainer?.Transform;
        for (var i = 0; i < GetItemCount() && i < _roster.Count; i++)
        {
            var cell = pools.Spawn(selectWorkingHeroItemTemplate, parent, false, true);
            if (cell == null) continue;
            cell.Transform.SetAsLastSibling();
            SetCell(cell, i);
        }
        if (scrollRect?.Content is { } content) content.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    private void DespawnRoster()
    {
        foreach (var cell in _selectWorkingHeroItems)
            if (pools != null && cell.IsAlive) pools.Despawn(cell.SceneObject);
        _selectWorkingHeroItems.Clear();
    }

    /// <summary>True for a hero who does not work here (idle, or elsewhere); for one who does, whether this building lets workers go.</summary>
    public bool CanUnequipWorkingHero(HeroModel hero) => hero.WorkPlaceId != Model?.Id || CanUnequipWorkingHeroOfBuilding;

    // ---- taps ----

    /// <summary>A roster card tapped: the preview with what the hero adds to this kind of building.</summary>
    public virtual void OnClickSelectHeroItem(HeroModel hero)
    {
        ShowPreview(hero, ProductivityText(hero));
        ShowPreviewTutorial();
    }

    public static string ProductivityText(HeroModel hero)
    {
        var productivity = hero.Record.ProductivityRecord;
        return string.Format(CultureInfo.InvariantCulture, "{0} Building increase its productivity by {1}% when deploy this hero",
            productivity.ProductivityBuildingType, productivity.ProductivityValue);
    }

    protected void ShowPreview(HeroModel hero, string desc)
    {
        if (previewHeroItem == null) return;
        previewHeroItem.SceneObject.SetActive(true);
        previewHeroItem.Refresh(hero, CanUnequipWorkingHero(hero), desc, hero.WorkPlaceId == Model?.Id);
    }

    /// <summary>Deploy chosen for a hero (preview or a card's plus): every open slot shows its deploy button.</summary>
    public void OnClickDeployHero(HeroModel hero)
    {
        _selectingHeroModel = hero;
        previewHeroItem?.SceneObject.SetActive(false);
        foreach (var cell in _workingHeroItems) cell.EnableBtnDeploy(true);
        ShowSlotTutorial();
    }

    /// <summary>A slot's deploy button: the hero being deployed takes the slot; its previous holder becomes idle.</summary>
    public void OnClickDeployHero(int slotIndex)
    {
        var hero = _selectingHeroModel;
        var model = Model;
        if (hero == null || model == null) return;
        var cell = slotIndex >= 0 && slotIndex < _workingHeroItems.Count ? _workingHeroItems[slotIndex] : null;
        var previous = cell?.HeroModel;
        if (!model.DeployWorkingHero(hero.Id, Now, slotIndex))
        {
            Refuse(model, hero, previous);
            return;
        }
        if (previous != null && previous.Id != hero.Id)
        {
            RefreshEffectedItems(previous, -1);
            if (!CanUnequipWorkingHeroOfBuilding) updateWorkerEvent?.Raise(model);
        }
        else if (previous == null && !CanUnequipWorkingHeroOfBuilding)
        {
            StartRewardFlight(cell);
        }
        RefreshEffectedItems(hero, slotIndex);
        foreach (var slot in _workingHeroItems) slot.EnableBtnDeploy(false);
    }

    // The model refused: a worker who may not leave holds the slot, or the hero's own building keeps it.
    private void Refuse(BaseManufactureBuildingModel model, HeroModel hero, HeroModel? previous)
    {
        var message = previous != null && !model.CanUnequipWorkingHero(Now, out var own) ? own
            : model.WorkPlaces?.Find(hero.WorkPlaceId) is { } other && other != model && !other.CanUnequipWorkingHero(Now, out var theirs) ? theirs
            : "";
        if (!string.IsNullOrEmpty(message)) flyTextEvent?.Raise(new FlyTextData { msg = message });
        foreach (var slot in _workingHeroItems) slot.EnableBtnDeploy(false);
    }

    /// <summary>A take-out (slot, card minus, preview): a hero working here leaves; a hero working elsewhere first needs a confirmation to move.</summary>
    public void OnClickUnequipHero(HeroModel? hero)
    {
        var model = Model;
        if (hero == null || model == null) return;
        if (hero.WorkPlaceId == model.Id)
        {
            model.UnequipWorkingHero(hero.Id);
            RefreshEffectedItems(hero, -1);
            if (previewHeroItem is { SceneObject.ActiveSelf: true } && previewHeroItem.HeroModel == hero) ShowPreview(hero, previewHeroItem.txtHeroDesc?.Value ?? "");
            return;
        }
        _selectingHeroModel = hero;
        showConfirmUnequipHeroPopupEvent?.Raise(hero);
    }

    /// <summary>The confirmation's answer: yes enters deploy mode for the hero, no closes the preview.</summary>
    public void OnComfirmUnequipHero(bool agree)
    {
        if (agree && _selectingHeroModel != null) OnClickDeployHero(_selectingHeroModel);
        else previewHeroItem?.SceneObject.SetActive(false);
    }

    public void OnClosePreviewHero()
    {
        previewHeroItem?.SceneObject.SetActive(false);
        _selectingHeroModel = null;
        foreach (var cell in _workingHeroItems) cell.EnableBtnDeploy(false);
    }

    /// <summary>Refreshes only what a change touched: the hero's roster card and every slot at that index or showing that hero.</summary>
    public virtual void RefreshEffectedItems(HeroModel hero, int slotIndex)
    {
        foreach (var card in _selectWorkingHeroItems)
        {
            if (card.HeroModel?.Id != hero.Id) continue;
            card.Refresh(CanUnequipWorkingHero(hero));
            break;
        }
        var model = Model;
        foreach (var cell in _workingHeroItems)
            if (cell.SlotIndex == slotIndex || cell.HeroModel?.Id == hero.Id)
                cell.Refresh(model?.WorkingHero(cell.SlotIndex));
    }

    public override void Close()
    {
        if (_isMovingGenerationResource) return;
        base.Close();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        EndRewardFlight(announce: false);
        DespawnRoster();
        DespawnItems();
        if (_tutorialRaised)
        {
            _tutorialRaised = false;
            closeTutorialEvent?.Raise();
        }
        if (Model is { } model) updateWorkerEvent?.Raise(model);
    }

    public virtual void DespawnItems()
    {
        foreach (var cell in _workingHeroItems)
            if (pools != null && cell.IsAlive) pools.Despawn(cell.SceneObject);
        _workingHeroItems.Clear();
        DespawnRewardCounters();
    }
}
