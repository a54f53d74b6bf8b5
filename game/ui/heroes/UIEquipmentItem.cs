using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.UI;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Buildings;
using Event = Brivane.Events.Event;

namespace Varnholt.UI.Heroes;

/// <summary>What the equipment info screen shows: one owned piece, and the hero it was opened for (none from the bag).</summary>
public readonly record struct ShowEquipmentInfoData(EquipmentItemModel EquipmentModel, HeroModel? HeroModel);

/// <summary>What the collection lists: the owned pieces of one kind, for a hero (or none).</summary>
public sealed class ShowEquipmentCollectionPopupData
{
    public BaseEquipmentManager? Manager;
    public HeroModel? HeroModel;
}

/// <summary>
/// The one cell that shows an equipment piece everywhere: a hero's slots, the info screen's icon, the
/// collection and the bag. A tap on a piece opens its info screen (or, while disassembling, marks
/// it); a tap on an empty hero slot opens the collection of that kind.
/// </summary>
public class UIEquipmentItem : BaseMono
{
    public GameConfig? gameConfig;
    public SceneObject? equippedMarkGO;
    public SceneObject? disassembleMarkGO;
    public Image? imgBG;
    public Image? imgIcon;
    public Sprite? emptySprite;
    public SceneObject? levelGO;
    public Text? txtLevel;
    public RippleButton? button;
    public Dictionary<EEquipmentType, Vector2> iconRTDict = [];
    public AddressableManager? addressableManager;
    public EquipmentManager? equipmentManagerFacade;
    public FlyTextEvent? flyTextEvent;
    public ObjectEvent? showEquipmentInfoPopupEvent;
    public ObjectEvent? showEquipmentCollecitonPopupEvent;

    private bool _isDisassemble;
    private int _run;

    public EquipmentItemModel? EquipmentItemModel { get; private set; }
    public HeroModel? HeroModel { get; private set; }
    public BaseEquipmentManager? EquipmentManager { get; private set; }
    public bool IsChoseToDisassemble { get; private set; }
    public int CellIndex { get; set; }

    public async Task Setup(EquipmentItemModel? model, bool isInUpgradeHeroPopup, bool canClick, bool showMarkEquipped, bool isDisassemble,
        HeroModel? heroModel, BaseEquipmentManager? manager)
    {
        var run = ++_run;
        IsChoseToDisassemble = false;
        EquipmentItemModel = model;
        _isDisassemble = isDisassemble;
        HeroModel = heroModel;
        EquipmentManager = model != null ? model.ItemManager.Manager : manager;
        imgIcon?.SceneObject.SetActive(model != null);
        if (imgBG != null) imgBG.Sprite = model != null ? equipmentManagerFacade?.GetRarityTypeBG(model.Record.Rarity) ?? emptySprite : emptySprite;
        button?.SetInteractable(canClick);
        equippedMarkGO?.SetActive(model != null && showMarkEquipped && model.EquippedHeroId.Length > 0);
        disassembleMarkGO?.SetActive(false);
        levelGO?.SetActive(model is { Level: > 0 });
        if (model == null) return;
        if (txtLevel != null) txtLevel.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", model.Level);
        if (imgIcon != null && iconRTDict.TryGetValue(model.EquipmentType, out var at)) ((RectTransform)imgIcon.Transform).AnchoredPosition = at;
        var address = isInUpgradeHeroPopup && heroModel != null && model.IsEquippedExactHero ? model.Record.HighlightIcon : model.Record.Icon;
        var sprite = addressableManager != null ? await ScreenIcons.Load(addressableManager.GetSprite(address ?? "")) : null;
        if (run != _run || imgIcon == null) return;
        imgIcon.Sprite = sprite;
    }

    public void OnClick()
    {
        if (HeroModel is { Unlocked: false })
        {
            Toast(gameConfig?.NeedUnlockHero);
            return;
        }
        if (EquipmentItemModel != null)
        {
            if (_isDisassemble)
            {
                IsChoseToDisassemble = !IsChoseToDisassemble;
                disassembleMarkGO?.SetActive(IsChoseToDisassemble);
            }
            else showEquipmentInfoPopupEvent?.Raise(new ShowEquipmentInfoData(EquipmentItemModel, HeroModel));
            return;
        }
        if (EquipmentManager == null) return;
        if (EquipmentManager.OwnedItemNumber <= 0)
        {
            Toast(gameConfig?.OwnedNoEquipment);
            return;
        }
        showEquipmentCollecitonPopupEvent?.Raise(new ShowEquipmentCollectionPopupData { HeroModel = HeroModel, Manager = EquipmentManager });
    }

    private void Toast(string? msg)
    {
        if (msg != null) flyTextEvent?.Raise(new FlyTextData { msg = msg });
    }

    public override void CleanUp()
    {
        base.CleanUp();
        _run++;
        if (Transform is RectTransform rt)
        {
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = Vector2.Zero;
        }
    }
}

/// <summary>Every owned piece of one kind, for a hero: picking one opens its info screen, where it can be put on.</summary>
public class EquipmentCollectionPopup : BasePopup
{
    public Text? txtTitle;
    public Text? txtCapacity;
    public RectTransform? container;
    public ScrollRect? scrollRect;
    public Brivane.Pooling.PooledTemplate<UIEquipmentItem>? cellTemplate;
    public Event? afterDismissedEvent;

    private readonly List<UIEquipmentItem> _cells = [];

    public ShowEquipmentCollectionPopupData? Data { get; private set; }
    public IReadOnlyList<UIEquipmentItem> Cells => _cells;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        Data = data as ShowEquipmentCollectionPopupData;
        if (Data?.Manager == null) return;
        if (txtTitle != null) txtTitle.Value = Data.Manager.EquipmentType.ToString();
        RefreshCapacity();
        ReloadData();
        if (scrollRect?.Content is { } content) content.AnchoredPosition = Vector2.Zero;
    }

    private void RefreshCapacity()
    {
        if (txtCapacity != null && Data?.Manager is { } m) txtCapacity.Value = CapacityText(m.TotalOwnedEquipmentNumber, m.Capacity);
    }

    /// <summary>
    /// "owned/room"; only the owned count while the smelter that gives the room is not built (a piece
    /// from a chest comes before it) or nothing bounds it, rather than a "1/0" that reads as overfull.
    /// </summary>
    public static string CapacityText(int owned, int capacity) =>
        Bounded(capacity)
            ? string.Format(CultureInfo.InvariantCulture, "<color=white>{0}</color>/{1}", owned, capacity)
            : string.Format(CultureInfo.InvariantCulture, "<color=white>{0}</color>", owned);

    /// <summary>The bag's storage by the same rule, without colour: "owned/room", or the owned count alone.</summary>
    public static string StorageText(int owned, int capacity) =>
        Bounded(capacity)
            ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", owned, capacity)
            : owned.ToString(CultureInfo.InvariantCulture);

    private static bool Bounded(int capacity) => capacity > 0 && capacity != int.MaxValue;

    public int GetItemCount() => Data?.Manager?.OwnedItemNumber ?? 0;

    public void SetCell(UIEquipmentItem cell, int index)
    {
        ArgumentNullException.ThrowIfNull(cell);
        cell.CellIndex = index;
        _ = cell.Setup(Data?.Manager?.GetEquipmentItemModel(index), false, true, true, false, Data?.HeroModel, null);
    }

    private void ReloadData()
    {
        if (pools == null || cellTemplate == null) return;
        var count = GetItemCount();
        for (var i = 0; i < count; i++)
        {
            if (i >= _cells.Count) _cells.Add(pools.Spawn(cellTemplate, container, false, true)!);
            SetCell(_cells[i], i);
        }
        while (_cells.Count > count)
        {
            pools.Despawn(_cells[^1].SceneObject);
            _cells.RemoveAt(_cells.Count - 1);
        }
    }

    /// <summary>The info screen closed: a piece may have been put on, upgraded, changed or destroyed.</summary>
    public void OnDismissedEquipmentInfoPopup()
    {
        if (Data == null || !SceneObject.ActiveInHierarchy) return;
        ReloadData();
        RefreshCapacity();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        foreach (var cell in _cells) pools?.Despawn(cell.SceneObject);
        _cells.Clear();
        afterDismissedEvent?.Raise();
    }
}
