using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Brivane.Pooling;
using Brivane.UI.Popups;
using Brivane.Variables;
using Engine.Core;
using Engine.UI;
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Varnholt.UI.Hud.Buildings;
using Varnholt.UI.Hud.Widgets;
using Varnholt.Utils;
using Event = Brivane.Events.Event;

namespace Varnholt.UI.Heroes;

/// <summary>A squad slot's place on the screen and how large its hero stands there.</summary>
public sealed class HeroSquadUnitContainer
{
    public Transform? container;
    public float heroScale = 1f;
}

/// <summary>
/// The squad editor: the squad's slots over a grid of the owned heroes. A card puts its hero into
/// the first free slot, or takes it out when it is in the squad; a slot's hero is taken out by a
/// tap on it; the last hero never leaves. Quick deploy fills the slots with the best heroes around
/// the captain; the captain is chosen by tapping the captain icon and then a squad hero. Closing
/// tells the map's squad to follow the slots.
/// </summary>
public class HeroSquadPopup : BasePopup
{
    public HeroManager? heroManager;
    public Event? beforeDismissedPopupEvent;
    public StringVariable? captainIdVariable;
    public BooleanVariable? chooseCaptainVariable;
    public List<HeroSquadUnitContainer> heroSquadUnitContainers = [];
    public PooledTemplate<HeroSquadUnit>? heroSquadUnitTemplate;
    public PooledTemplate<HeroAvatarInfo>? heroAvatarInfoTemplate;
    public ScrollRect? scrollRect;
    public RectTransform? scrollView;
    public GridLayoutGroup? heroAvtInfoContainer;
    public List<SceneObject> chooseCaptainMasks = [];

    private readonly List<HeroSquadUnit> _heroSquadUnits = [];
    private List<HeroModel>? _sortedHeroModels;
    private List<HeroModel>? _quickDeployHeroModels;
    private readonly PooledCells<HeroAvatarInfo> _cells = new();
    private ChannelListener<bool>? _choose;

    public IReadOnlyList<HeroSquadUnit> Units => _heroSquadUnits;
    public IReadOnlyList<HeroAvatarInfo> Cards => _cells.Items;

    public override void Initialize()
    {
        base.Initialize();
        _choose = new ChannelListener<bool>(OnChooseCaptain);
    }

    public override void DoEnable()
    {
        base.DoEnable();
        _choose?.Listen(chooseCaptainVariable);
    }

    public override void DoDisable()
    {
        base.DoDisable();
        _choose?.Stop();
    }

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        if (chooseCaptainVariable != null) chooseCaptainVariable.Value = false;
        OnChooseCaptain(false);
        if (heroAvtInfoContainer != null && scrollView != null)
        {
            var side = HelperUtils.ComputeGridPaddingLeftRight(heroAvtInfoContainer, scrollView.Rect.Width);
            heroAvtInfoContainer.Padding = new Padding(side, side, heroAvtInfoContainer.Padding.Top, heroAvtInfoContainer.Padding.Bottom);
        }
        SpawnHeroSquadUnits();
        RefreshHeroSquadUnits();
        RefreshHeroAvtInfos();
        if (scrollRect?.Content is { } content) content.AnchoredPosition = Vector2.Zero;
    }

    public void SpawnHeroSquadUnits()
    {
        for (var i = 0; i < heroSquadUnitContainers.Count; i++)
        {
            if (i >= _heroSquadUnits.Count)
            {
                if (pools == null || heroSquadUnitTemplate == null || pools.Spawn(heroSquadUnitTemplate, heroSquadUnitContainers[i].container, false, true) is not { } unit) return;
                _heroSquadUnits.Add(unit);
            }
            _heroSquadUnits[i].Setup(i, heroSquadUnitContainers[i].heroScale, OnSlotEmptied);
        }
    }

    private void OnSlotEmptied()
    {
        RefreshHeroSquadUnits();
        RefreshHeroAvtInfos();
    }

    public void RefreshHeroSquadUnits()
    {
        foreach (var unit in _heroSquadUnits) unit.Refresh();
    }

    /// <summary>The owned heroes, squad first, re-bound to the cards.</summary>
    public void RefreshHeroAvtInfos()
    {
        if (heroManager == null) return;
        heroManager.GetOwnedHeroModels(ref _sortedHeroModels);
        _sortedHeroModels!.Sort((a, b) => heroManager.CompareHeroModel(a, b, true));
        for (var i = 0; i < _sortedHeroModels.Count; i++)
            if (_cells.Get(i, pools, heroAvatarInfoTemplate, heroAvtInfoContainer?.Transform) is { } cell) SetCell(cell, i);
        _cells.TrimTo(_sortedHeroModels.Count, pools);
    }

    public int GetItemCount() => _sortedHeroModels?.Count ?? 0;

    public void SetCell(HeroAvatarInfo cell, int index)
    {
        if (heroManager == null || _sortedHeroModels == null) return;
        cell.CellIndex = index;
        var model = _sortedHeroModels[index];
        var inSquad = heroManager.IsHeroInSquad(model.Id, out var slot);
        _ = cell.Refresh(model, false, m => OnClickHeroAvt(m, inSquad, slot), inSquad, true);
    }

    public void OnClickHeroAvt(HeroModel model, bool isInSquad, int slotIndex)
    {
        if (heroManager == null) return;
        if (isInSquad)
        {
            if (heroManager.HeroInSquadNumber < 2) return;
            heroManager.SetSlotHeroId(slotIndex, "", true);
            if (slotIndex >= 0 && slotIndex < _heroSquadUnits.Count) _heroSquadUnits[slotIndex].Refresh();
            RefreshHeroSquadUnits();
        }
        else
        {
            var slot = heroManager.AddHeroToEmptySlot(model.Id);
            if (slot < 0) return;
            if (slot < _heroSquadUnits.Count) _heroSquadUnits[slot].Refresh();
        }
        RefreshHeroAvtInfos();
    }

    /// <summary>
    /// Fills the open slots, the captain's excepted, with the best owned heroes in order. A hero
    /// placed is taken out of every other slot first, so no hero ever holds two slots (and its
    /// power is counted once). Nothing changes, and power is not recomputed, when the best heroes
    /// are already in place.
    /// </summary>
    public void OnClickQuickDeploy()
    {
        if (heroManager == null) return;
        if (QuickDeploy(heroManager, ref _quickDeployHeroModels))
        {
            RefreshHeroSquadUnits();
            RefreshHeroAvtInfos();
        }
    }

    public static bool QuickDeploy(HeroManager heroManager, ref List<HeroModel>? list)
    {
        heroManager.GetOwnedHeroModels(ref list);
        var captain = heroManager.captainHeroIdVariable?.Value ?? "";
        list!.RemoveAll(m => m.Id == captain);
        list.Sort((a, b) => heroManager.CompareHeroModel(a, b, false));
        var k = 0;
        var changed = false;
        for (var slot = 0; slot < heroManager.MaxSlot; slot++)
        {
            if (!heroManager.UnlockedSlot(slot)) continue;
            var current = heroManager.GetSlotHeroId(slot);
            if (current.Length > 0 && current == captain) continue;
            if (k >= list.Count) break;
            var id = list[k++].Id;
            for (var other = 0; other < heroManager.MaxSlot; other++)
            {
                if (other == slot || heroManager.GetSlotHeroId(other) != id) continue;
                heroManager.SetSlotHeroId(other, "", false);
                changed = true;
            }
            if (current == id) continue;
            heroManager.SetSlotHeroId(slot, id, false);
            changed = true;
        }
        if (changed) heroManager.ComputePlayerPower();
        return changed;
    }

    public void OnChooseCaptain(bool value)
    {
        foreach (var mask in chooseCaptainMasks) mask.SetActive(value);
    }

    public override void BeforeDismiss()
    {
        base.BeforeDismiss();
        if (chooseCaptainVariable != null && chooseCaptainVariable.Value) chooseCaptainVariable.Value = false;
        beforeDismissedPopupEvent?.Raise();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        _cells.Clear(pools);
    }
}

/// <summary>
/// A squad slot: its hero standing (a tap takes it out), an add mark when empty, or a lock with
/// the player level that opens it; the captain's crown over the captain, and a glow over every
/// hero while the captain is being chosen.
/// </summary>
public class HeroSquadUnit : BaseMono
{
    public HeroManager? heroManager;
    public SceneObject? iconAddGO;
    public SceneObject? lockGO;
    public SceneObject? fxGO;
    public Image? heroView;
    public SceneObject? captainIconGO;
    public Text? txtUnlock;
    public Text? txtName;
    public StringVariable? captainIdVariable;
    public BooleanVariable? chooseCaptainVariable;
    public IntegerVariable? playerLevelVariable;

    private int _slotIndex;
    private LockedSlotData? _lockedSlotData;
    private string _heroId = "";
    private Action? _onEmptyHeroSlot;
    private ChannelListener<string>? _captain;
    private ChannelListener<bool>? _choose;
    private ChannelListener<int>? _level;
    private int _fill;

    public int SlotIndex => _slotIndex;
    public string HeroId => _heroId;

    public override void Initialize()
    {
        base.Initialize();
        _captain = new ChannelListener<string>(OnCaptainChange);
        _choose = new ChannelListener<bool>(OnChooseCaptain);
        _level = new ChannelListener<int>(OnPlayerLevelChange);
    }

    public override void DoEnable()
    {
        base.DoEnable();
        _captain?.Listen(captainIdVariable);
        _choose?.Listen(chooseCaptainVariable);
        _level?.Listen(playerLevelVariable);
    }

    public override void DoDisable()
    {
        base.DoDisable();
        _captain?.Stop();
        _choose?.Stop();
        _level?.Stop();
    }

    public void Setup(int slotIndex, float heroScale, Action onEmptyHeroSlot)
    {
        _slotIndex = slotIndex;
        _onEmptyHeroSlot = onEmptyHeroSlot;
        _lockedSlotData = heroManager?.GetLockedSlotData(slotIndex);
        if (heroView != null) heroView.Transform.LocalScale = new Vector3(heroScale);
        if (captainIconGO != null) captainIconGO.Transform.LocalScale = new Vector3(1f / heroScale);
        if (_lockedSlotData is { } locked && txtUnlock != null)
            txtUnlock.Value = string.Create(CultureInfo.InvariantCulture, $"Unlock Lv.{locked.LevelUnlock}");
    }

    public void Refresh()
    {
        if (heroManager == null) return;
        var unlocked = heroManager.UnlockedSlot(_slotIndex);
        lockGO?.SetActive(!unlocked);
        fxGO?.SetActive(!unlocked);
        heroView?.SceneObject.SetActive(unlocked);
        iconAddGO?.SetActive(unlocked);
        if (!unlocked)
        {
            _heroId = "";
            captainIconGO?.SetActive(false);
            if (txtName != null) txtName.Value = "";
            return;
        }
        _heroId = heroManager.GetSlotHeroId(_slotIndex);
        OnCaptainChange(captainIdVariable?.Value ?? "");
        var empty = _heroId.Length == 0;
        heroView?.SceneObject.SetActive(!empty);
        iconAddGO?.SetActive(empty);
        fxGO?.SetActive(empty);
        if (txtName != null) txtName.Value = empty ? "" : heroManager.GetHeroRecord(_heroId)?.Name ?? _heroId;
        if (empty || heroManager.GetHeroRecord(_heroId) is not { } record) return;
        _ = LoadHero(record);
    }

    private async Task LoadHero(HeroRecord record)
    {
        if (heroManager == null || heroView == null) return;
        var fill = ++_fill;
        try
        {
            var picture = await heroManager.GetSprite(record.ImgFull ?? record.Avatar ?? "");
            if (fill == _fill && IsAlive) heroView.Sprite = picture;
        }
        catch (AssetLoadException)
        {
            // The slot keeps the hero's name.
        }
    }

    /// <summary>Bound to the slot: in choose-captain mode the hero becomes captain; otherwise the hero leaves, unless it is the last one.</summary>
    public void OnClickHero()
    {
        if (heroManager == null) return;
        if (chooseCaptainVariable != null && chooseCaptainVariable.Value)
        {
            if (_heroId.Length == 0) return;
            chooseCaptainVariable.Value = false;
            if (captainIdVariable != null) captainIdVariable.Value = _heroId;
            return;
        }
        if (_heroId.Length == 0 || heroManager.HeroInSquadNumber < 2) return;
        heroManager.SetSlotHeroId(_slotIndex, "", true);
        Refresh();
        _onEmptyHeroSlot?.Invoke();
    }

    /// <summary>Bound to the player level: a slot that just opened shows itself open.</summary>
    public void OnPlayerLevelChange(int level)
    {
        if (_lockedSlotData is { } locked && level >= locked.LevelUnlock) Refresh();
    }

    public void OnCaptainChange(string heroId) => captainIconGO?.SetActive(_heroId.Length > 0 && ShownCaptain(heroManager, heroId) == _heroId);

    /// <summary>
    /// The hero the crown stands over: the captain, or, while the captain is not in the squad (a new
    /// game has none yet), the hero of the first open filled slot, so the crown is always there to tap.
    /// </summary>
    public static string ShownCaptain(HeroManager? heroManager, string captain)
    {
        if (heroManager == null) return captain;
        if (captain.Length > 0 && heroManager.IsHeroInSquad(captain, out var at) && heroManager.UnlockedSlot(at)) return captain;
        for (var slot = 0; slot < heroManager.MaxSlot; slot++)
            if (heroManager.UnlockedSlot(slot) && heroManager.GetSlotHeroId(slot) is { Length: > 0 } id) return id;
        return "";
    }

    public void OnChooseCaptain(bool value)
    {
        if (_heroId.Length > 0) fxGO?.SetActive(value);
    }

    /// <summary>Bound to the captain icon: the next tap on a squad hero names the captain.</summary>
    public void OnClickCaptainIcon()
    {
        if (chooseCaptainVariable != null) chooseCaptainVariable.Value = true;
        captainIconGO?.SetActive(false);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        _fill++;
    }
}
