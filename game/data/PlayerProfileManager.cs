using Brivane.Datatypes;
using Brivane.Tables;
using Brivane.Variables;
using Engine.Rendering;

namespace Varnholt.Data;

/// <summary>
/// The player's account: level and experience over the PlayerLevel table, name, avatar (a roster
/// hero) and power. The values live in savable variables.
/// </summary>
public class PlayerProfileManager : BaseDataContainer
{
    public const string DefaultNamePrefix = "Player";

    public WalletManager? walletManager;
    public HeroManager? heroManager;
    public int playerNameCharacterLimit = 16;
    public ShortDouble changeNameCost = 100;
    public BooleanVariable? isFirstChangePlayerNameVariable;
    public IntegerVariable? playerLevelVariable;
    public IntegerVariable? playerExpVariable;
    public ShortDoubleVariable? playerPowerVariable;
    public StringVariable? playerNameVariable;
    public StringVariable? playerAvatarVariable;

    private readonly PlayerLevelBlueprint _playerLevelBlueprint = new();

    /// <summary>Makes the random per-install part of a new player's name.</summary>
    public Func<string> NewInstallId { get; set; } = () => Guid.NewGuid().ToString("N")[..8].ToUpperInvariant();

    public override List<IGenericBlueprintReader> BlueprintReaders => [_playerLevelBlueprint];

    public PlayerLevelBlueprint Records => _playerLevelBlueprint;

    public override void Initialize()
    {
        base.Initialize();
        if (playerAvatarVariable == null || !string.IsNullOrEmpty(playerAvatarVariable.Value)) return;
        if (heroManager != null)
            foreach (var row in heroManager.HeroRecords.Values)
                if (row.RequiredCopyToUnlock <= 1)
                {
                    playerAvatarVariable.Value = row.Id;
                    break;
                }
        // A random id of this install, never a hardware id of the device.
        Name = DefaultNamePrefix + NewInstallId();
    }

    public int Level
    {
        get => playerLevelVariable != null ? playerLevelVariable.Value : 1;
        set
        {
            if (playerLevelVariable != null) playerLevelVariable.Value = value;
        }
    }

    /// <summary>Experience toward the next level; writes are ignored at the maximum level.</summary>
    public int CurrentExp
    {
        get => playerExpVariable != null ? playerExpVariable.Value : 0;
        set
        {
            if (IsMaxLevel || playerExpVariable == null) return;
            playerExpVariable.Value = value;
        }
    }

    public ShortDouble Power
    {
        get => playerPowerVariable != null ? playerPowerVariable.Value : default;
        set
        {
            if (playerPowerVariable != null) playerPowerVariable.Value = value;
        }
    }

    /// <summary>The player's name; a longer text keeps its first characters up to the limit.</summary>
    public string Name
    {
        get => playerNameVariable?.Value ?? "";
        set
        {
            if (playerNameVariable == null) return;
            value ??= "";
            var limit = Math.Max(0, playerNameCharacterLimit);
            playerNameVariable.Value = value.Length > limit ? value[..limit] : value;
        }
    }

    public string AvatarId
    {
        get => playerAvatarVariable?.Value ?? "";
        set
        {
            if (playerAvatarVariable != null) playerAvatarVariable.Value = value ?? "";
        }
    }

    public bool IsFirstChangePlayerName
    {
        get => isFirstChangePlayerNameVariable != null && isFirstChangePlayerNameVariable.Value;
        set
        {
            if (isFirstChangePlayerNameVariable != null) isFirstChangePlayerNameVariable.Value = value;
        }
    }

    public int PlayerNameCharacterLimit => playerNameCharacterLimit;

    public ShortDouble ChangeNameCost => changeNameCost;

    /// <summary>The key of the last row in table order; the maximum int when the table is empty.</summary>
    /// <summary>The table's last level; read every frame by the level bar, so it walks the keys without an enumerator box.</summary>
    public int MaxLevel
    {
        get
        {
            if (_playerLevelBlueprint.Count == 0) return int.MaxValue;
            var last = 0;
            foreach (var key in _playerLevelBlueprint.Keys) last = key;
            return last;
        }
    }

    public bool IsMaxLevel => Level >= MaxLevel;

    public int GetExpRequire(int level) =>
        _playerLevelBlueprint.TryGetValue(level, out var row) ? row.ExpRequire : int.MaxValue;

    public int GetLevelRewardValue(int level) =>
        _playerLevelBlueprint.TryGetValue(level, out var row) ? row.RewardValue : 0;

    public bool CanUpLevel => !IsMaxLevel && CurrentExp >= GetExpRequire(Level + 1);

    /// <summary>
    /// Gains every level the experience pays for (up to the maximum), grants their Lifeforce and
    /// keeps the left-over experience. Returns the Lifeforce granted.
    /// </summary>
    public int LevelUp()
    {
        var exp = CurrentExp;
        var granted = 0;
        var k = 1;
        var level = Level;
        var max = MaxLevel;
        while (level + k - 1 < max && exp >= GetExpRequire(level + k))
        {
            exp -= GetExpRequire(level + k);
            granted += GetLevelRewardValue(level + k);
            k++;
        }
        Level = level + k - 1;
        walletManager?.Add(EResourceType.Lifeforce, granted, false);
        CurrentExp = exp;
        return granted;
    }

    public async Task<Sprite?> GetAvatarSprite()
    {
        if (heroManager == null || heroManager.GetHeroRecord(AvatarId) is not { } record) return null;
        return await heroManager.GetSprite(record.Avatar ?? "");
    }

    public Sprite? AvatarBGSprite =>
        heroManager != null && heroManager.GetHeroRecord(AvatarId) is { } record &&
        heroManager.TryGetHeroTypeData(record.Type, out var data)
            ? data?.AvtNoCardBG
            : null;
}
