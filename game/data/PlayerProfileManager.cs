using System.Globalization;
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

    /// <summary>
    /// Makes the random per-install part of a new player's name: a short name made of two syllables
    /// ("Maren", "Tobin"), so "Player Maren" reads as a name where a run of hex digits would not.
    /// </summary>
    public Func<string> NewInstallId { get; set; } = () => SyllableName(Guid.NewGuid().ToByteArray());

    private static readonly string[] s_firstSyllables = ["Ma", "To", "Ka", "Li", "Ro", "Sa", "Ve", "Du", "No", "Be", "Fa", "Ga", "Hi", "Jo", "Pe", "Ta"];
    private static readonly string[] s_lastSyllables = ["ren", "bin", "lon", "dor", "mar", "sen", "vik", "tan", "rel", "nis", "wyn", "lia", "gan", "ros", "dal", "mir"];

    /// <summary>A name of two syllables picked by the first two bytes of <paramref name="seed"/>.</summary>
    public static string SyllableName(ReadOnlySpan<byte> seed) =>
        s_firstSyllables[(seed.Length > 0 ? seed[0] : 0) % s_firstSyllables.Length] + s_lastSyllables[(seed.Length > 1 ? seed[1] : 0) % s_lastSyllables.Length];

    public override List<IGenericBlueprintReader> BlueprintReaders => [_playerLevelBlueprint];

    public PlayerLevelBlueprint Records => _playerLevelBlueprint;

    public override void Initialize()
    {
        base.Initialize();
        if (playerAvatarVariable == null || !string.IsNullOrEmpty(playerAvatarVariable.Value)) return;
        var avatar = DefaultAvatarId;
        if (avatar.Length > 0) playerAvatarVariable.Value = avatar;
        Name = NewDefaultName();
    }

    /// <summary>A new player's avatar: the first hero of the roster that is owned (or nearly) from the start; "" without a roster.</summary>
    public string DefaultAvatarId
    {
        get
        {
            if (heroManager != null)
                foreach (var row in heroManager.HeroRecords.Values)
                    if (row.RequiredCopyToUnlock <= 1) return row.Id ?? "";
            return "";
        }
    }

    /// <summary>A new player's name, "Player" and a random name of this install (never a hardware id of the device).</summary>
    public string NewDefaultName() => DefaultNamePrefix + " " + NewInstallId();

    /// <summary>
    /// Whether a name can be taken as it is: it shows at least one visible character, and holds no
    /// line break (of any kind), no other control character and no invisible mark (<see cref="IsControl"/>).
    /// </summary>
    public static bool IsAcceptableName(string? name) => !IsBlankName(name) && !HasControl(name!);

    /// <summary>Whether a name shows nothing: empty, or only white space and characters that draw nothing (a zero-width joiner, a Hangul filler).</summary>
    public static bool IsBlankName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return true;
        foreach (var c in name)
            if (!char.IsWhiteSpace(c) && !IsControl(c) && !DrawsNothing(c)) return false;
        return true;
    }

    private static bool HasControl(string name)
    {
        foreach (var c in name)
            if (IsControl(c)) return true;
        return false;
    }

    // The control characters, the line and paragraph separators (each breaks the line a name is
    // shown on), and the invisible format marks: a zero-width space, a soft hyphen, a byte-order
    // mark and the direction overrides and isolates, which would hide a name or turn the text after
    // it around. The zero-width joiners stay: they join the parts of an emoji and of some scripts'
    // letters, and a name of nothing else is blank.
    private static bool IsControl(char c) => char.IsControl(c)
        || c >= '\u00AD' && char.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => true,
            UnicodeCategory.Format => c is not ('\u200C' or '\u200D'),
            _ => false,
        };

    // Letters and marks that take no ink of their own.
    private static bool DrawsNothing(char c) => c is '\u200C' or '\u200D' or '\u034F' or '\u115F' or '\u1160' or '\u2800' or '\u3164' or '\uFFA0';

    /// <summary>
    /// The name without its control characters and invisible marks (a line break or a tab between
    /// words becomes a space), trimmed; a clean name as it is. A name that shows nothing cleans to "".
    /// </summary>
    public static string CleanName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        if (!HasControl(name)) return IsBlankName(name) ? "" : name;
        var clean = new System.Text.StringBuilder(name.Length);
        foreach (var c in name)
        {
            if (!IsControl(c)) clean.Append(c);
            else if ((c is '\n' or '\r' or '\t' || char.IsSeparator(c)) && clean.Length > 0 && clean[^1] != ' ') clean.Append(' ');
        }
        var cleaned = clean.ToString().Trim();
        return IsBlankName(cleaned) ? "" : cleaned;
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

    /// <summary>
    /// The player's name; a longer text keeps its first characters up to the limit, counted as the
    /// player sees them (an emoji or an accented letter is one, and is never cut in two).
    /// </summary>
    public string Name
    {
        get => playerNameVariable?.Value ?? "";
        set
        {
            if (playerNameVariable == null) return;
            value ??= "";
            var limit = Math.Max(0, playerNameCharacterLimit);
            playerNameVariable.Value = Engine.UI.TextElements.Cut(value, limit);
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

    /// <summary>
    /// Renames the player: free the first time when <paramref name="free"/> asks for it, otherwise paid
    /// in diamonds. False, with nothing paid or changed, for a name that cannot be taken as it is
    /// (<see cref="IsAcceptableName"/>) or when the diamonds do not suffice.
    /// </summary>
    public bool Rename(string name, bool free, WalletManager? wallet)
    {
        if (!IsAcceptableName(name)) return false;
        if (!free || !IsFirstChangePlayerName)
        {
            if (wallet == null || !wallet.CanPay(EResourceType.Diamond, ChangeNameCost)) return false;
            wallet.Pay(EResourceType.Diamond, ChangeNameCost);
        }
        Name = name;
        IsFirstChangePlayerName = false;
        return true;
    }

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
