/*
 * Lists the player's owned equipment and lets pieces be destroyed. In TabEquipment, CurrentKind
 * and IsDisassemble decide which models RefreshItems lists, and both destroy paths work on that
 * list, so it must be refreshed after either changes. SubTabEquipmentButton calls SetKind, which
 * calls back the tab's buttons to move the tick. DisassembleAllModal only gathers a rarity and a
 * tick, then hands them to ApplyAllDisassemble through a callback.
 */
using Brivane.Core;
using Brivane.Pooling;
using Brivane.UI.Tabs;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.UI.Heroes;

/// <summary>
/// The bag: the equipment tab (weapons or trinkets, storage against capacity, disassembly) and the
/// item tab (every resource, the item modal, chests). The close control first ends a disassembly;
/// only a second tap closes the screen.
/// </summary>
public class InventoryPopup : TabbedPopup
{
    public TabEquipment? tabEquipment;

    public override void BeforeShow(object? data)
    {
        tabEquipment?.RefreshStorage();
        base.BeforeShow(data);
    }

    public void OnClickClose()
    {
        // The tab count is tested before CurrentTab is read. The mode matters only while the
        // equipment tab is in view; from the item tab one tap closes.
        if (tabController != null && tabController.tabs.Length > 0 && tabController.CurrentTab == tabEquipment && tabEquipment is { IsDisassemble: true })
        {
            tabEquipment.OnChangeDisassembleStatus(false);
            return;
        }
        Close();
    }

    public override bool OnBack()
    {
        OnClickClose();
        return true;
    }

    public void OnAfterDismissedRewardPopup() => tabEquipment?.RefreshStorage();
}

/// <summary>
/// The owned pieces of one kind, with the storage count and a disassemble mode: worn pieces leave the
/// list, taps mark pieces, and the marked pieces (or all up to a rarity) are destroyed, with a
/// question first when one reaches the caution rarity. Destroying grants nothing.
/// </summary>
public class TabEquipment : BaseTab
{
    public EquipmentManager? equipmentManager;
    public Text? txtEquipmentStorage;
    public ScrollRect? scrollRect;
    public PooledTemplate<UIEquipmentItem>? itemTemplate;
    public RectTransform? equipmentContainer;
    /// <summary>
    /// Compared with &gt;= here and in the modal, so the order of the enum values matters: with
    /// Epic, one marked Epic piece already raises the question.
    /// </summary>
    public ERarityType cautionRarityType = ERarityType.Epic;
    public ConfirmModal? sectorCautionModal;
    public string sectorCautionText = "Some marked pieces are rare finds. Destroy them anyway?";
    public DisassembleAllModal? disassembleAllModal;
    public SceneObject? btnDisassemble;
    public SceneObject? btnSectionDisassemble;
    public SceneObject? btnAllDisassemble;
    public SubTabEquipmentButton[] subTabButtons = [];

    /// <summary>What an empty list says, in its place: where pieces of the kind come from, or that worn ones stay.</summary>
    [OptionalReference]
    public Text? txtEmpty;

    public string emptyWeaponsText = "No weapons yet: the Smelter forges them, and silver and golden chests hold some.";
    public string emptyTrinketsText = "No trinkets yet: the Smelter forges them, and silver and golden chests hold some.";
    public string emptyDisassembleText = "Nothing to break down: pieces a hero wears stay in the bag.";

    /// <summary>
    /// Pooled views held by this tab, where index i shows the i-th listed model. A piece left out
    /// here is out of reach of both destroy actions.
    /// </summary>
    private readonly List<UIEquipmentItem> _items = [];

    public bool IsDisassemble { get; private set; }
    public EEquipmentType CurrentKind { get; private set; } = EEquipmentType.Weapon;
    public IReadOnlyList<UIEquipmentItem> Items => _items;

    /// <summary>
    /// The mode is cleared first because RefreshButtons and SetKind both depend on it. SetKind
    /// fills the list, so every show starts on weapons in normal mode.
    /// </summary>
    public override void OnBeginShow()
    {
        base.OnBeginShow();
        IsDisassemble = false;
        sectorCautionModal?.SceneObject.SetActive(false);
        disassembleAllModal?.Hide();
        RefreshStorage();
        RefreshButtons();
        if (scrollRect?.Content is { } content) content.AnchoredPosition = System.Numerics.Vector2.Zero;
        SetKind(EEquipmentType.Weapon);
    }

    /// <summary>Shows a kind; always refreshes, also when the kind was already shown.</summary>
    public void SetKind(EEquipmentType kind)
    {
        CurrentKind = kind;
        foreach (var button in subTabButtons) button.OnCurrentTabChange(kind);
        RefreshItems();
    }

    public void RefreshItems()
    {
        var kind = equipmentManager?.GetEquipmentManager(CurrentKind);
        // A missing manager, pool or template leaves the list and the empty text as they were.
        if (kind == null || pools == null || itemTemplate == null) return;
        var index = 0;
        foreach (var item in kind.ItemManagers.Values)
            foreach (var model in item.OwnedItemModels)
            {
                // Skipped before a slot is taken, so index counts listed pieces only and the slots
                // stay without gaps.
                if (IsDisassemble && model.EquippedHeroId.Length > 0) continue;
                // Slots are reused by position, and one is spawned only past the end: going from 3
                // pieces to 5 rebinds slots 0 to 2 and spawns two.
                if (index >= _items.Count) _items.Add(pools.Spawn(itemTemplate, equipmentContainer, false, true)!);
                _ = _items[index].Setup(model, false, true, true, IsDisassemble, null, null);
                index++;
            }
        // Trims the surplus from the end, which keeps the other indices valid: with 5 slots and 3
        // pieces, slots 4 and 3 return to the pool.
        while (_items.Count > index)
        {
            pools.Despawn(_items[^1].SceneObject);
            _items.RemoveAt(_items.Count - 1);
        }
        if (txtEmpty == null) return;
        txtEmpty.SceneObject.SetActive(index == 0);
        if (index == 0) txtEmpty.Value = IsDisassemble ? emptyDisassembleText : CurrentKind == EEquipmentType.Weapon ? emptyWeaponsText : emptyTrinketsText;
    }

    public void RefreshStorage()
    {
        if (txtEquipmentStorage != null && equipmentManager != null)
            txtEquipmentStorage.Value = EquipmentCollectionPopup.StorageText(equipmentManager.TotalOwnedEquipment, equipmentManager.Capacity);
    }

    public void RefreshButtons()
    {
        btnDisassemble?.SetActive(!IsDisassemble);
        btnSectionDisassemble?.SetActive(IsDisassemble);
        btnAllDisassemble?.SetActive(IsDisassemble);
    }

    /// <summary>
    /// The flag is set before the refreshes because both read it. Rebuilding the list drops worn
    /// pieces on entry and brings them back on exit.
    /// </summary>
    public void OnChangeDisassembleStatus(bool value)
    {
        IsDisassemble = value;
        RefreshButtons();
        RefreshItems();
    }

    public void OnClickSectionDisassemble()
    {
        // With nothing marked, Any gives false and the apply step runs without removing a piece.
        if (_items.Any(i => i.IsChoseToDisassemble && i.EquipmentItemModel is { } m && m.Record.Rarity >= cautionRarityType))
        {
            sectorCautionModal?.Show(sectorCautionText, ApplySectorDisassemble, null);
            return;
        }
        ApplySectorDisassemble();
    }

    public void ApplySectorDisassemble()
    {
        // Loops over a copy, so a change to _items during a removal can't break the enumeration.
        foreach (var item in _items.ToList())
            if (item.IsChoseToDisassemble) item.EquipmentItemModel?.Remove();
        RefreshItems();
        RefreshStorage();
    }

    public void OnClickAllDisassemble() => disassembleAllModal?.Show(cautionRarityType, ApplyAllDisassemble);

    /// <summary>Destroys every listed piece up to the rarity, and the marked ones too when asked.</summary>
    public void ApplyAllDisassemble((ERarityType Rarity, bool IncludeMarked) choice)
    {
        // Only listed pieces are considered, so the other kind is untouched. The bound is
        // inclusive: Common with IncludeMarked removes the listed Common pieces plus a marked Epic
        // one.
        foreach (var item in _items.ToList())
            if (item.EquipmentItemModel is { } m && (m.Record.Rarity <= choice.Rarity || (choice.IncludeMarked && item.IsChoseToDisassemble)))
                m.Remove();
        RefreshStorage();
        RefreshItems();
    }

    public override void OnBeginDismiss()
    {
        base.OnBeginDismiss();
        // The list is cleared along with the despawns, so the next show can't rebind a view that
        // the pool has taken back.
        foreach (var item in _items) pools?.Despawn(item.SceneObject);
        _items.Clear();
    }
}

/// <summary>A weapon/trinket switch of the equipment tab, ticked while its kind is shown.</summary>
public class SubTabEquipmentButton : BaseMono
{
    public EEquipmentType type;
    public SceneObject? iconTick;
    public TabEquipment? tab;

    public void OnClick() => tab?.SetKind(type);

    public void OnCurrentTabChange(EEquipmentType value) => iconTick?.SetActive(value == type);
}

/// <summary>The destroy-by-rarity modal: a rarity chooser from Common to Mythic and a box that adds the marked pieces.</summary>
public class DisassembleAllModal : BaseMono
{
    public SceneObject? iconTickGO;
    public Image? imgRarityTypeBG;
    public Text? txtRarityType;
    public Dictionary<ERarityType, Sprite?> rarityTypeBGSprites = [];
    public ConfirmModal? confirmModal;
    public string cautionText = "This destroys rare finds too. Go on?";

    private ERarityType _cautionRarityType;
    private Action<(ERarityType, bool)>? _onConfirmCallback;

    public ERarityType RarityType { get; private set; }
    /// <summary>
    /// The tick object's active flag is the stored choice, with no separate field to keep in step;
    /// without the object it is false.
    /// </summary>
    public bool IncludeMarked => iconTickGO?.ActiveSelf ?? false;

    public override void Initialize()
    {
        base.Initialize();
        SceneObject.SetActive(false);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>
    /// Resets the rarity and the tick before showing, so a choice from an earlier opening doesn't
    /// carry over.
    /// </summary>
    public void Show(ERarityType cautionRarityType, Action<(ERarityType, bool)> callback)
    {
        _cautionRarityType = cautionRarityType;
        _onConfirmCallback = callback;
        RarityType = ERarityType.Common;
        iconTickGO?.SetActive(false);
        RefreshRarityType();
        SceneObject.SetActive(true);
    }

    private void RefreshRarityType()
    {
        if (imgRarityTypeBG != null && rarityTypeBGSprites.TryGetValue(RarityType, out var bg) && bg != null) imgRarityTypeBG.Sprite = bg;
        if (txtRarityType != null) txtRarityType.Value = RarityType.ToString();
    }

    public void OnNext(bool isNext)
    {
        var values = Enum.GetValues<ERarityType>();
        var next = (int)RarityType + (isNext ? 1 : -1);
        // Stops at the ends instead of wrapping: one step below the lowest value is clamped back
        // to it. Stepping by one relies on the rarities being numbered without gaps.
        RarityType = (ERarityType)Math.Clamp(next, (int)values[0], (int)values[^1]);
        RefreshRarityType();
    }

    public void OnClickSelectBox() => iconTickGO?.SetActive(!IncludeMarked);

    public void OnClickConfirm()
    {
        var rarity = RarityType;
        Hide();
        // From the threshold up, the callback waits for the confirmation; below it, or with no
        // confirmModal set, it runs at once.
        if (rarity >= _cautionRarityType && confirmModal != null)
        {
            confirmModal.Show(cautionText, () => _onConfirmCallback?.Invoke((rarity, IncludeMarked)), null);
            return;
        }
        _onConfirmCallback?.Invoke((rarity, IncludeMarked));
    }
}
