using System.Globalization;
using Brivane.UI.Popups;
using Brivane.Variables;
using Engine.Time;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Hud.Popups;

/// <summary>
/// The developer's cheat panel: grants resources, weapons, trinkets and hero copies, sets the
/// player level and the game speed, all through the ordinary data services so granted things
/// behave like earned ones. It exists only in a development run; a normal run never registers it.
/// Each field is applied on its own: one that does not read as a number skips only its step.
/// </summary>
public class DebugPopup : BasePopup
{
    public WalletManager? walletManager;
    public BaseEquipmentManager? weaponManager;
    public BaseEquipmentManager? trinketManager;
    public HeroManager? heroManager;
    public IntegerVariable? playerLevelVariable;

    public Dropdown? resourceDropdown;
    public InputField? resourceInput;
    public Dropdown? weaponDropdown;
    public InputField? weaponInput;
    public Dropdown? trinketDropdown;
    public InputField? trinketInput;
    public Dropdown? heroDropdown;
    public InputField? heroInput;
    public InputField? levelInput;
    public InputField? speedInput;

    public override void Initialize()
    {
        base.Initialize();
        InitResource();
        InitWeapon();
        InitTrinket();
        InitHero();
    }

    public void InitResource() => Fill(resourceDropdown, Enum.GetNames<EResourceType>());

    public void InitWeapon() => Fill(weaponDropdown, weaponManager?.ItemManagers.Keys ?? Enumerable.Empty<string>());

    public void InitTrinket() => Fill(trinketDropdown, trinketManager?.ItemManagers.Keys ?? Enumerable.Empty<string>());

    public void InitHero() => Fill(heroDropdown, heroManager?.PlayerHeroModels.Keys ?? Enumerable.Empty<string>());

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        // Tables read after the panel was made fill it now.
        if (weaponDropdown is { Options.Count: 0 }) InitWeapon();
        if (trinketDropdown is { Options.Count: 0 }) InitTrinket();
        if (heroDropdown is { Options.Count: 0 }) InitHero();
        levelInput?.SetTextWithoutNotify(playerLevelVariable != null ? playerLevelVariable.Value.ToString(CultureInfo.InvariantCulture) : "");
        speedInput?.SetTextWithoutNotify(Time.TimeScale.ToString(CultureInfo.InvariantCulture));
        resourceInput?.SetTextWithoutNotify("");
        weaponInput?.SetTextWithoutNotify("");
        trinketInput?.SetTextWithoutNotify("");
        heroInput?.SetTextWithoutNotify("");
    }

    /// <summary>Bound to the confirm button: applies every field that reads, then closes.</summary>
    public void OnClickConfirm()
    {
        if (ReadDouble(resourceInput, out var amount) && amount > 0
            && EnumNames.TryParse<EResourceType>(resourceDropdown?.SelectedText, false, out var kind))
            walletManager?.Add(kind, amount, false);

        if (ReadInt(weaponInput, out var weapons)) weaponManager?.GetEquipmentItemManager(weaponDropdown?.SelectedText)?.AddItems(weapons);
        if (ReadInt(trinketInput, out var trinkets)) trinketManager?.GetEquipmentItemManager(trinketDropdown?.SelectedText)?.AddItems(trinkets);

        if (ReadInt(heroInput, out var copies) && heroManager?.GetPlayerHeroModel(heroDropdown?.SelectedText) is { } hero)
            hero.CollectCopy(copies);

        // A level below the first has no table row; it is left alone.
        if (ReadInt(levelInput, out var level) && level >= 1 && playerLevelVariable != null) playerLevelVariable.Value = level;

        if (ReadDouble(speedInput, out var speed) && speed >= 0) Time.TimeScale = (float)speed;

        Close();
    }

    private static void Fill(Dropdown? dropdown, IEnumerable<string> entries)
    {
        if (dropdown == null) return;
        dropdown.ClearOptions();
        dropdown.AddOptions(entries.ToList());
        dropdown.SetValueWithoutNotify(0);
        dropdown.RefreshShownValue();
    }

    private static bool ReadDouble(InputField? field, out double value)
    {
        value = 0;
        return field != null && double.TryParse(field.Text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && double.IsFinite(value);
    }

    private static bool ReadInt(InputField? field, out int value)
    {
        value = 0;
        return field != null && int.TryParse(field.Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
