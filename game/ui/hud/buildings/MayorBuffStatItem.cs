using System.Globalization;
using Brivane.Core;
using Brivane.UI;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>
/// One headquarters slot's leader bonus: the mayor's own bonus ("All ATK +2%"), an empty slot's
/// plus, or a locked slot's lock with the level that opens it. The level's bonus on top shows in
/// the screen's level line, not here.
/// </summary>
public class MayorBuffStatItem : BaseMono
{
    public SceneObject? bonusStatGO;
    public SceneObject? emptyLockGO;
    public SceneObject? addIcon;
    public SceneObject? lockIcon;
    public Text? txtBonusStat;
    public Text? txtLevelUnlock;
    public Color colorBonusValue = new(0.45f, 0.9f, 0.45f);

    public bool Unlocked { get; private set; }
    public HeroModel? HeroModel { get; private set; }

    public void Setup(bool unlocked, int levelUnlock)
    {
        Unlocked = unlocked;
        if (txtLevelUnlock != null) txtLevelUnlock.Value = "Lv." + levelUnlock.ToString(CultureInfo.InvariantCulture);
        lockIcon?.SetActive(!unlocked);
    }

    public void Refresh(HeroModel? hero)
    {
        HeroModel = hero;
        var empty = hero == null;
        bonusStatGO?.SetActive(Unlocked && !empty);
        emptyLockGO?.SetActive(!Unlocked || empty);
        addIcon?.SetActive(Unlocked && empty);
        if (hero != null && txtBonusStat != null) txtBonusStat.Value = BonusText(hero.Record.MayorBuffRecord, colorBonusValue);
    }

    /// <summary>"{0} {1} <color=#{2}>+{3}%</color>": who receives the bonus, the stat, the colour and the hero's own value.</summary>
    public static string BonusText(MayorBuffRecord buff, Color color) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1} <color=#{2}>+{3}%</color>",
            buff.MayorBuffType.ToString().ToMeaningfulCase(), StatNames.Of(buff.MayorBuffStatType), ResourceAmountText.Hex(color), buff.MayorBuffValue);
}
