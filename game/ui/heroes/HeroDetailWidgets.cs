using System.Globalization;
using Brivane.Core;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Units.Skills;

namespace Varnholt.UI.Heroes;

/// <summary>Colours written into rich text: eight upper-case hex digits, red, green, blue, alpha, each channel × 255 truncated.</summary>
public static class ColorHex
{
    public static string Of(Color c) => UIAdditionalAbilityItem.Hex(c);
}

/// <summary>The hero's name, attribute and rarity on a board in the rarity's colours.</summary>
public class HeroNameBoard : BaseMono
{
    public Image? imgBoard;
    public Image? imgAttributeBG;
    public Image? imgAttributeIcon;
    public Text? txtName;
    public Text? txtAttribute;
    public Text? txtType;
    public Dictionary<ERarityType, Sprite?> heroTypeBoards = [];

    public void Refresh(HeroManager heroManager, HeroModel heroModel)
    {
        ArgumentNullException.ThrowIfNull(heroManager);
        ArgumentNullException.ThrowIfNull(heroModel);
        var record = heroModel.Record;
        if (txtName != null) txtName.Value = record.Name ?? "";
        if (txtAttribute != null) txtAttribute.Value = record.Attribute.ToString();
        if (txtType != null) txtType.Value = record.Type.ToString();
        if (heroManager.TryGetHeroTypeData(record.Type, out var art) && art != null)
        {
            if (imgAttributeBG != null && art.AttributeBG != null) imgAttributeBG.Sprite = art.AttributeBG;
            if (txtType != null) txtType.Color = art.TextColor;
        }
        if (imgAttributeIcon != null) imgAttributeIcon.Sprite = heroManager.GetHeroAttributeIcon(record.Attribute);
        if (imgBoard != null && heroTypeBoards.TryGetValue(record.Type, out var board) && board != null) imgBoard.Sprite = board;
    }
}

/// <summary>One stat line: the current value and, while levels are previewed, the flat per-level gain in the added colour.</summary>
public class UIHeroStatItem : BaseMono
{
    public EStatType statType;
    public Text? txtValue;

    public EStatType StatType => statType;

    public void Refresh(HeroModel heroModel, Color addedValueColor, int addedLevel)
    {
        ArgumentNullException.ThrowIfNull(heroModel);
        if (txtValue != null) txtValue.Value = Format(heroModel, statType, addedValueColor, addedLevel);
    }

    /// <summary>The line's text: both numbers floored; the gain only when it is not 0.</summary>
    public static string Format(HeroModel heroModel, EStatType statType, Color addedValueColor, int addedLevel)
    {
        ArgumentNullException.ThrowIfNull(heroModel);
        var current = heroModel.HeroStatValues.TryGetValue(statType, out var value) ? value.CurrentValue : 0f;
        var added = 0f;
        if (addedLevel > 0 && heroModel.Record.LU_IncreasedStats != null)
            foreach (var e in heroModel.Record.LU_IncreasedStats)
                if (e.LU_IncreasedStatType == statType) added = addedLevel * e.LU_IncreasedStatValue;
        var shownCurrent = (long)MathF.Floor(current);
        var shownAdded = (long)MathF.Floor(added);
        return shownAdded != 0
            ? string.Format(CultureInfo.InvariantCulture, "{0} <color=#{1}>+{2}", shownCurrent, ColorHex.Of(addedValueColor), shownAdded)
            : shownCurrent.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>A skill's icon with a lock overlay; a tap hands its group to the callback.</summary>
public class UISkillItem : BaseMono
{
    /// <summary>The cell's button; the skill modal's own copy of a cell is a picture only and has none.</summary>
    [OptionalReference]
    public RippleButton? button;
    public Image? imgIcon;
    public SceneObject? lockGO;

    private Action<SkillGroup>? _onClickCallback;

    public SkillGroup? SkillGroup { get; private set; }

    public void Setup(SkillGroup skillGroup, Action<SkillGroup>? onClickCallback)
    {
        SkillGroup = skillGroup;
        if (imgIcon != null)
        {
            imgIcon.Sprite = skillGroup?.icon;
            imgIcon.PreserveAspect = true;
        }
        _onClickCallback = onClickCallback;
    }

    public void SetLockStatus(bool isLock) => lockGO?.SetActive(isLock);

    public void OnClick()
    {
        if (SkillGroup != null) _onClickCallback?.Invoke(SkillGroup);
    }
}

/// <summary>A skill's detail: its icon, title and description, with the first level's cooldown when it has one.</summary>
public class SkillInfoModal : BaseMono
{
    public Text? txtSkillName;
    public UISkillItem? skillItem;
    public Text? txtDescription;

    public void Show(SkillGroup skillGroup)
    {
        ArgumentNullException.ThrowIfNull(skillGroup);
        SceneObject.SetActive(true);
        skillItem?.Setup(skillGroup, null);
        skillItem?.SetLockStatus(false);
        if (txtSkillName != null) txtSkillName.Value = skillGroup.title;
        if (txtDescription != null) txtDescription.Value = Description(skillGroup);
    }

    public void Hide() => SceneObject.SetActive(false);

    public static string Description(SkillGroup skillGroup)
    {
        ArgumentNullException.ThrowIfNull(skillGroup);
        var cooldown = skillGroup.GetSkill(0)?.cooldown ?? 0f;
        return cooldown > 0
            ? skillGroup.description + string.Format(CultureInfo.InvariantCulture, "<br>Cooldown: {0}s", cooldown)
            : skillGroup.description;
    }
}

/// <summary>The hero's full list of stats, one line per shown stat type.</summary>
public class HeroPropertiesModal : BaseMono
{
    public List<EStatType> showedStatTypes = [];
    public RectTransform? container;
    public PooledTemplate<UIHeroPropertyItem>? itemTemplate;

    private readonly List<UIHeroPropertyItem> _cells = [];
    private HeroModel? _heroModel;

    public IReadOnlyList<UIHeroPropertyItem> Cells => _cells;

    public void Show(HeroModel heroModel)
    {
        _heroModel = heroModel;
        SceneObject.SetActive(true);
        Reload();
    }

    public void Hide() => SceneObject.SetActive(false);

    public int GetItemCount() => showedStatTypes.Count;

    public void SetCell(UIHeroPropertyItem cell, int index)
    {
        ArgumentNullException.ThrowIfNull(cell);
        cell.CellIndex = index;
        if (_heroModel == null || index < 0 || index >= showedStatTypes.Count) return;
        var stat = showedStatTypes[index];
        if (_heroModel.HeroStatValues.TryGetValue(stat, out var value)) cell.SetUp(stat, value.CurrentValue);
    }

    private void Reload()
    {
        if (pools == null || itemTemplate == null) return;
        for (var i = 0; i < GetItemCount(); i++)
        {
            if (i >= _cells.Count) _cells.Add(pools.Spawn(itemTemplate, container, false, true)!);
            SetCell(_cells[i], i);
        }
        while (_cells.Count > GetItemCount())
        {
            pools.Despawn(_cells[^1].SceneObject);
            _cells.RemoveAt(_cells.Count - 1);
        }
    }
}

/// <summary>One line of the properties list: the stat's acronym and its value.</summary>
public class UIHeroPropertyItem : BaseMono
{
    public PlayerStatManager? playerStatManager;
    public Text? txtTitle;
    public Text? txtValue;
    public string valueFormat = "{0:0.##}";

    public int CellIndex { get; set; }

    public void SetUp(EStatType statType, float value)
    {
        if (txtTitle != null) txtTitle.Value = StatNames.Of(statType, playerStatManager);
        if (txtValue != null) txtValue.Value = string.Format(CultureInfo.InvariantCulture, valueFormat, value);
    }
}

/// <summary>A hero's figure on a screen, following a hero id: the skeleton of the hero's record, replaced on every change.</summary>
public class HeroPreviewAnimator : BaseMono
{
    public HeroManager? heroManager;
    public SkeletonAnimation? heroAnimator;

    public async Task OnHeroIdChange(string id)
    {
        if (heroManager?.GetHeroRecord(id) is not { } record || heroAnimator == null) return;
        await Show(heroManager, heroAnimator, record);
    }

    /// <summary>Loads the record's skeleton into the view; a skeleton that cannot be found leaves the view as it was.</summary>
    public static async Task Show(HeroManager heroManager, SkeletonAnimation view, HeroRecord record)
    {
        ArgumentNullException.ThrowIfNull(heroManager);
        ArgumentNullException.ThrowIfNull(view);
        SkeletonData? data;
        try
        {
            data = await heroManager.GetHeroSkeletonDataAsset(record.SkeletonDataAsset ?? "");
        }
        catch (AssetLoadException)
        {
            return;
        }
        if (!view.IsAlive || data == null) return;
        view.SkeletonData = data;
        view.StartingAnimation = "idle";
        view.Initialize(true);
    }
}
