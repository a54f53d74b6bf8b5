/*
 * Fills the bag's item grid from the wallet's resource table and runs the detail views behind it.
 * TabItem spawns pooled cells and gives them ItemInfo objects; a tap passes the cell's ItemInfo to
 * ItemInfoModal, which works out from the id whether it shows a plain resource or a chest. For a
 * chest, the modal can open ContainerInforChest, whose rows show percentages worked out from the
 * reward weights. Changes travel back through callbacks: closing the odds reruns the modal's
 * check, and that check ends by rereading the wallet amount into the shared ItemInfo and redrawing
 * the tapped cell.
 */
using System.Globalization;
using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Brivane.UI.Tabs;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Buildings;
using Varnholt.UI.Hud.Rewards;
using Event = Brivane.Events.Event;

namespace Varnholt.UI.Heroes;

/// <summary>The bag's item tab: every resource of the wallet's table as a cell with its amount, also at 0; a tap opens the item modal.</summary>
public class TabItem : BaseTab
{
    public ReceiveRewardManager? receiveRewardManager;
    public WalletManager? walletManager;
    public PooledTemplate<UIItem>? itemTemplate;
    public RectTransform? itemContainer;
    public ScrollRect? scrollRect;
    public ItemInfoModal? itemInfoModal;

    /// <summary>
    /// Cells spawned by this tab, in table order: index i here matches record i and icon i in
    /// SpawnItems.
    /// </summary>
    private readonly List<UIItem> _items = [];

    public IReadOnlyList<UIItem> Items => _items;
    /// <summary>
    /// The latest fill, kept because OnBeginShow starts it without awaiting it; await this to know
    /// the cells are set up.
    /// </summary>
    public Task? Spawning { get; private set; }

    public override void OnBeginShow()
    {
        base.OnBeginShow();
        itemInfoModal?.Hide();
        if (scrollRect?.Content is { } content) content.AnchoredPosition = System.Numerics.Vector2.Zero;
        Spawning = SpawnItems();
    }

    /// <summary>
    /// Works in two passes. The first spawns the cells and starts their icon loads without waiting,
    /// so the loads overlap; the second fills the cells once the icons are in.
    /// </summary>
    public async Task SpawnItems()
    {
        // Returns the former cells first, so that showing the tab again replaces the grid instead
        // of adding to it.
        DespawnItems();
        if (walletManager == null || pools == null || itemTemplate == null) return;
        var loads = new List<Task<Sprite?>>();
        var records = new List<PlayerResourceRecord>();
        for (var i = 0; i < walletManager.RecordCount; i++)
        {
            var record = walletManager.GetRecord(i);
            records.Add(record);
            _items.Add(pools.Spawn(itemTemplate, itemContainer, false, true)!);
            loads.Add(ScreenIcons.Load(walletManager.GetResourceTypeIcon(record.Type)));
        }
        // WhenAll gives results in the order of its tasks, not of completion, so icons[i] belongs
        // to records[i].
        var icons = await Task.WhenAll(loads);
        // The cell list is a field and can be emptied or refilled during the await, so both counts
        // bound the loop; after DespawnItems, for example, it runs zero times.
        for (var i = 0; i < _items.Count && i < records.Count; i++)
        {
            var record = records[i];
            _items[i].Setup(new ItemInfo
            {
                Type = ERewardType.Resource,
                Id = record.Type.ToString(),
                Name = record.Name ?? "",
                Description = record.Description ?? "",
                Value = walletManager.CurrentResourceValue(record.Type),
                SpriteBG = receiveRewardManager?.GetSpriteBG(record.RarityType),
                SpriteIcon = icons[i],
            }, OnShowItemInfoModal);
        }
    }

    /// <summary>
    /// The callback handed to the modal runs at the end of its check, so on opening and again after
    /// a use. The cell and the modal hold the same ItemInfo, which is why writing Value here and
    /// refreshing the cell is enough.
    /// </summary>
    public void OnShowItemInfoModal(ItemInfo info, UIItem item)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(item);
        itemInfoModal?.Show(info, () =>
        {
            // SpawnItems made the id from the resource type's name, so parsing turns it back into
            // the key the wallet needs.
            if (info.Type == ERewardType.Resource && Enum.TryParse<EResourceType>(info.Id, true, out var kind) && walletManager != null)
            {
                info.Value = walletManager.CurrentResourceValue(kind);
                item.Refresh();
            }
        });
    }

    public void DespawnItems()
    {
        foreach (var item in _items) pools?.Despawn(item.SceneObject);
        _items.Clear();
    }

    /// <summary>
    /// Closes the modal but leaves the cells spawned; the next SpawnItems returns them to the pool.
    /// </summary>
    public override void OnBeginDismiss()
    {
        base.OnBeginDismiss();
        itemInfoModal?.Hide();
    }
}

/// <summary>An item cell: the item's icon on its rarity background and its amount in short form.</summary>
public class UIItem : BaseMono
{
    public Image? imgBG;
    public Image? imgIcon;
    public Text? txtValue;

    /// <summary>The item's name under the bag's cell; the item modal's copy writes it in its own title.</summary>
    [OptionalReference]
    public Text? txtName;

    /// <summary>The cell's button; the item modal's own copy of a cell is a picture only and has none.</summary>
    [OptionalReference]
    public RippleButton? button;

    private Action<ItemInfo, UIItem>? _onClickCallback;

    public ItemInfo? Info { get; private set; }

    /// <summary>
    /// A null callback makes the cell's button non-interactable, which is how the modal shows its
    /// own picture of the item.
    /// </summary>
    public void Setup(ItemInfo info, Action<ItemInfo, UIItem>? callback)
    {
        Info = info;
        _onClickCallback = callback;
        button?.SetInteractable(callback != null);
        Refresh();
    }

    public void Refresh()
    {
        if (Info == null) return;
        // A missing background keeps the sprite already there, whereas the icon below is
        // overwritten even by null.
        if (imgBG != null && Info.SpriteBG != null) imgBG.Sprite = Info.SpriteBG;
        if (imgIcon != null)
        {
            imgIcon.Sprite = Info.SpriteIcon;
            // An item the player has none of stays listed, faded, so what is held stands out.
            imgIcon.Color = Color.White.WithAlpha(Info.Value > 0 ? 1f : EmptyAlpha);
        }
        if (txtValue != null) txtValue.Value = Info.Value.ToString();
        if (txtName != null) txtName.Value = Info.Name ?? "";
    }

    /// <summary>How an item's picture shows while the player holds none of it.</summary>
    public const float EmptyAlpha = 0.4f;

    public void OnClick()
    {
        if (Info != null) _onClickCallback?.Invoke(Info, this);
    }

    /// <summary>
    /// Puts the anchors back to the parent's centre and then clears the offset, which is measured
    /// from those anchors. Info and the callback stay until the next Setup.
    /// </summary>
    public override void CleanUp()
    {
        base.CleanUp();
        if (Transform is RectTransform rt)
        {
            rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
    }
}

/// <summary>
/// The item modal: name and description; hero tokens get a use control that opens the token screen;
/// chests get their possible rewards, a slider from 0 to the chests owned and an open control that
/// claims that many chests' rewards at once, shows them, and takes the chests.
/// </summary>
public class ItemInfoModal : BaseMono
{
    public ReceiveRewardManager? receiveRewardManager;
    public WalletManager? walletManager;
    public UIItem? uiItem;
    public Text? txtName;
    public Text? txtDescription;
    public SceneObject? btnUse;
    public ObjectEvent? eventShowRewardPopup;
    public SceneObject? containerResource;
    public SceneObject? containerChest;
    public PooledTemplate<RewardUIItem>? rewardTemplate;
    public RectTransform? rootRandomReward;
    public ReceiveChestReward? receiveChestReward;
    public Slider? slider;
    public Text? txtChestSelect;
    public ContainerInforChest? containerInforChest;
    public Text? txtNameChest;
    public Image? imgChest;
    public Event? eventShowHeroTokenPopup;

    private readonly List<RewardUIItem> _rewardChestItems = [];
    /// <summary>
    /// Whole chests owned as of the last CheckValueInfor; it is the slider's upper end.
    /// </summary>
    private int _maxChestSelect;
    private int _currentChestSelect;
    private EChestType _chestTypeSelect;
    private ItemInfo? _itemInfor;
    private Action? _actionUpdateWhenUse;
    /// <summary>
    /// One instance reused for chest openings: CheckValueInfor writes the chest's type and id, and
    /// OnClickUse passes it on with the chosen number as a separate argument.
    /// </summary>
    private readonly RewardData _rewardData = new(ERewardType.Resource, "", 0, null, 0);
    /// <summary>
    /// Set once the slider's listener is added. CheckValueInfor runs on opening and after uses, and
    /// would otherwise add the same listener again.
    /// </summary>
    private bool _bound;

    public int MaxChestSelect => _maxChestSelect;
    public int CurrentChestSelect => _currentChestSelect;
    public IReadOnlyList<RewardUIItem> RewardItems => _rewardChestItems;
    public Task? Checking { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        SceneObject.SetActive(false);
    }

    public void Hide()
    {
        DespawnRewards();
        containerInforChest?.Hide();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Stores the item and the callback before starting CheckValueInfor, which reads both. The odds
    /// panel is closed so it can't stay open over a newly chosen item.
    /// </summary>
    public void Show(ItemInfo info, Action? actionUpdateWhenUse)
    {
        _itemInfor = info;
        _actionUpdateWhenUse = actionUpdateWhenUse;
        uiItem?.Setup(info, null);
        if (txtName != null) txtName.Value = info?.Name ?? "";
        if (txtDescription != null) txtDescription.Value = info?.Description ?? "";
        containerInforChest?.Hide();
        SceneObject.SetActive(true);
        Checking = CheckValueInfor();
    }

    /// <summary>
    /// Sorts the item by its id into three cases: no known resource, a plain resource, or a
    /// resource that is also a chest kind. It can be rerun at will, since it clears the reward
    /// cells and resets the selection before building them anew.
    /// </summary>
    public async Task CheckValueInfor()
    {
        var info = _itemInfor;
        if (info == null) return;
        // TryParse also accepts numeric text such as "999", so IsDefined is needed to turn away
        // values without a name in the enum.
        if (!Enum.TryParse<EResourceType>(info.Id, true, out var kind) || !Enum.IsDefined(kind))
        {
            btnUse?.SetActive(false);
        }
        else if (!Enum.TryParse<EChestType>(info.Id, true, out var chest) || !Enum.IsDefined(chest))
        {
            containerChest?.SetActive(false);
            containerResource?.SetActive(true);
            btnUse?.SetActive(kind == EResourceType.HeroToken);
        }
        else
        {
            _chestTypeSelect = chest;
            containerChest?.SetActive(true);
            // A chest without an entry gets an empty name and no reward cells, but can still be
            // selected and counted.
            var entry = receiveChestReward?.ChestRewardDatas.FirstOrDefault(c => c != null && c.ChestType == chest);
            if (txtNameChest != null) txtNameChest.Value = entry?.ChestName ?? "";
            containerResource?.SetActive(false);
            btnUse?.SetActive(false);
            DespawnRewards();
            if (entry?.Reward != null && pools != null && rewardTemplate != null)
                foreach (var reward in entry.Reward.GetAllReward())
                {
                    var cell = pools.Spawn(rewardTemplate, rootRandomReward, false, true)!;
                    _rewardChestItems.Add(cell);
                    _ = cell.Init(reward, false);
                }
            _currentChestSelect = 0;
            // Fractions are dropped, so an amount of 3.7 allows 3 chests.
            _maxChestSelect = walletManager == null ? 0 : (int)Math.Truncate((double)walletManager.CurrentResourceValue(kind));
            if (slider != null)
            {
                slider.MinValue = 0;
                slider.MaxValue = _maxChestSelect;
                slider.WholeNumbers = true;
                // Skips the listener, which is why the count and its text are set to 0 by hand
                // around this block.
                slider.SetValueWithoutNotify(0);
                if (!_bound)
                {
                    slider.OnValueChanged.AddListener(UpdateValueChange);
                    _bound = true;
                }
            }
            if (txtChestSelect != null) txtChestSelect.Value = "0";
            _rewardData.Type = ERewardType.Chest;
            _rewardData.Id = chest.ToString();
            _rewardData.Count = 0;
            if (imgChest != null && walletManager != null) imgChest.Sprite = await ScreenIcons.Load(walletManager.GetResourceTypeIcon(kind));
        }
        // Runs before Show returns for items other than chests; for a chest it may come later,
        // after the icon load.
        _actionUpdateWhenUse?.Invoke();
    }

    public void UpdateValueChange(float value)
    {
        _currentChestSelect = (int)value;
        if (txtChestSelect != null) txtChestSelect.Value = _currentChestSelect.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Clamps to the slider's range: with 5 chests and 3 selected, a step of 10 gives 5 and a step
    /// of -10 gives 0. The direct UpdateValueChange call keeps the count and text right without
    /// relying on the slider's event.
    /// </summary>
    public void OnClickChangeValue(int valueChange)
    {
        if (slider == null) return;
        slider.Value = Math.Clamp(slider.Value + valueChange, slider.MinValue, slider.MaxValue);
        UpdateValueChange(slider.Value);
    }

    /// <summary>
    /// Steps by the full maximum and lets the clamp cut it: 2 selected of 5 becomes 7, then 5.
    /// </summary>
    public void OnClickSelectMaxValue() => OnClickChangeValue(_maxChestSelect);

    /// <summary>
    /// Opens the chosen number of chests (the wallet must still hold them): their rewards are drawn
    /// and granted once, shown without the fly, and the chests are taken; or uses hero tokens.
    /// </summary>
    public void OnClickUse()
    {
        var info = _itemInfor;
        if (info == null) return;
        var isChest = Enum.TryParse<EChestType>(info.Id, true, out _);
        if (isChest)
        {
            if (!Enum.TryParse<EResourceType>(info.Id, true, out var chestResource) || walletManager == null) return;
            // A null result ends here, with no popup and with the current selection kept.
            if (ChestOpening.Open(walletManager, receiveRewardManager, chestResource, _rewardData, _currentChestSelect) is not { } results) return;
            eventShowRewardPopup?.Raise(new ShowRewardPopupData { RewardDatas = results, IsFlyResourceAfterClose = false, IsClearMaskUI = false });
        }
        else if (Enum.TryParse<EResourceType>(info.Id, true, out var kind) && kind == EResourceType.HeroToken)
        {
            eventShowHeroTokenPopup?.Raise();
        }
        // Rereads the wallet after the use: the chest slider gets its new maximum and returns to
        // 0, and the callback updates the bag's cell.
        Checking = CheckValueInfor();
    }

    /// <summary>
    /// Takes the reward cells away while the odds are open; the callback given here spawns them
    /// again through CheckValueInfor when the panel is closed.
    /// </summary>
    public void OnShowInforChest()
    {
        DespawnRewards();
        containerInforChest?.Show(_chestTypeSelect, () => Checking = CheckValueInfor());
    }

    private void DespawnRewards()
    {
        foreach (var cell in _rewardChestItems) pools?.Despawn(cell.SceneObject);
        _rewardChestItems.Clear();
    }
}

/// <summary>The odds of a chest: each possible reward with its chance, paging through the chest kinds.</summary>
public class ContainerInforChest : BaseMono
{
    public ReceiveChestReward? receiveChestReward;
    public RectTransform? rootInfor;
    public Text? txtNameChest;
    public PooledTemplate<RandomChestRewardItem>? rowTemplate;
    public SceneObject? buttonNext;
    public SceneObject? buttonBack;

    private readonly List<RandomChestRewardItem> _items = [];
    /// <summary>
    /// Invoked by Close but not by Hide, so the modal can put the panel away without setting off
    /// another check.
    /// </summary>
    private Action? _actionClose;
    private EChestType _currentChestType;

    public IReadOnlyList<RandomChestRewardItem> Rows => _items;
    public EChestType CurrentChestType => _currentChestType;

    public override void Initialize()
    {
        base.Initialize();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Serves both the first opening and paging. A reward's chance is its weight over the sum of
    /// weights: weights 1 and 3 give 25 and 75 percent. A missing entry gives an empty list and so
    /// no rows, and a sum of 0 gives 0 percent instead of a division by zero.
    /// </summary>
    public void Show(EChestType chestType, Action? actionClose)
    {
        _currentChestType = chestType;
        _actionClose = actionClose;
        var entry = receiveChestReward?.ChestRewardData(chestType);
        if (txtNameChest != null) txtNameChest.Value = entry?.ChestName ?? "";
        var rewards = entry?.Reward?.GetAllReward() ?? [];
        var sum = rewards.Sum(r => (float)r.Weight);
        DespawnRows();
        SceneObject.SetActive(true);
        if (pools != null && rowTemplate != null)
            foreach (var reward in rewards)
            {
                var row = pools.Spawn(rowTemplate, rootInfor, false, true)!;
                _items.Add(row);
                _ = row.InitData(reward, sum > 0 ? reward.Weight * 100f / sum : 0f);
            }
        CheckShowButton();
    }

    public void CheckShowButton()
    {
        // Both arrows come back on first, since the page before may have hidden one. Of three
        // chests, the first then hides back, the last hides next and the middle one keeps both.
        buttonNext?.SetActive(true);
        buttonBack?.SetActive(true);
        var list = receiveChestReward?.ChestRewardDatas;
        if (list == null) return;
        var index = list.FindIndex(c => c != null && c.ChestType == _currentChestType);
        if (index == list.Count - 1) buttonNext?.SetActive(false);
        else if (index == 0) buttonBack?.SetActive(false);
    }

    /// <summary>
    /// The sign of the step alone counts: above zero asks for the next chest, anything else for the
    /// previous. The close callback is passed along, so it survives paging.
    /// </summary>
    public void OnClickChangeInforChest(int valueChange)
    {
        if (receiveChestReward?.GetNextChestRewardData(_currentChestType, valueChange > 0) is { } next) Show(next.ChestType, _actionClose);
        CheckShowButton();
    }

    /// <summary>
    /// Hides before the callback, so the rows are back in the pool when the modal rebuilds its own
    /// cells.
    /// </summary>
    public void Close()
    {
        Hide();
        _actionClose?.Invoke();
    }

    public void Hide()
    {
        DespawnRows();
        SceneObject.SetActive(false);
    }

    private void DespawnRows()
    {
        foreach (var row in _items) pools?.Despawn(row.SceneObject);
        _items.Clear();
    }
}

/// <summary>One possible reward of a chest: its cell, "count name" and its chance.</summary>
public class RandomChestRewardItem : BaseMono
{
    public ReceiveRewardManager? receiveRewardManager;
    public PooledTemplate<RewardUIItem>? rewardUIItem;
    public Text? txtName;
    public Text? txtRarity;
    public RectTransform? positionCache;
    public string probFormat = "{0:0.##}%";

    /// <summary>
    /// The reward cell nested in this row, spawned on the first InitData and reused by later ones
    /// until CleanUp.
    /// </summary>
    private RewardUIItem? _rewardUIItem;

    public float Probability { get; private set; }

    /// <summary>
    /// Takes the chance as a ready percentage, 25 for 25%. The chance is written before the await
    /// and the name after it, so the name may appear later.
    /// </summary>
    public async Task InitData(RewardData rewardData, float prob)
    {
        ArgumentNullException.ThrowIfNull(rewardData);
        Probability = prob;
        if (txtRarity != null) txtRarity.Value = string.Format(CultureInfo.InvariantCulture, probFormat, prob);
        if (_rewardUIItem == null && pools != null && rewardUIItem != null) _rewardUIItem = pools.Spawn(rewardUIItem, positionCache, false, true);
        if (_rewardUIItem != null) _ = _rewardUIItem.Init(rewardData, false);
        var info = receiveRewardManager != null ? await receiveRewardManager.GetInfoDescriptReward(rewardData) : null;
        // Gives text such as "5 Gold"; without a description the reward's id stands in for the
        // name.
        if (txtName != null) txtName.Value = string.Format(CultureInfo.InvariantCulture, "{0} {1}", rewardData.Count, info?.Name ?? rewardData.Id);
    }

    /// <summary>
    /// Returns the nested cell and forgets it, so the next InitData spawns a new one instead of
    /// writing to a cell already given back to the pool.
    /// </summary>
    public override void CleanUp()
    {
        base.CleanUp();
        if (_rewardUIItem != null) pools?.Despawn(_rewardUIItem.SceneObject);
        _rewardUIItem = null;
    }
}
