using System.Globalization;
using Brivane.Core;
using Brivane.Pooling;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;

namespace Varnholt.Data;

/// <summary>The look of one ability rarity in the list: its background and its text colour.</summary>
public struct AbilityRarityData
{
    public Sprite? Sprite;
    public Color Color;
}

/// <summary>
/// One additional-ability slot of the equipment screen: the rarity, the stat and its value, or an
/// empty view; a lock toggle keeps the slot out of the next re-roll (the lock lives only here).
/// </summary>
public class UIAdditionalAbilityItem : BaseMono
{
    public const string InfoFormat = "Increase {0} by <color=#{1}>{2}%</color>";

    public PlayerStatManager? playerStatManager;
    public AdditionalAbilityManager? additionalAbilityManager;
    public Dictionary<ERarityType, AbilityRarityData> abilityRarityDatas = [];
    public SceneObject? abilityInfoGO;
    public SceneObject? emptyGO;
    public Image? imgTypeBG;
    public Text? txtType;
    public Image? imgAbilityInfoBG;
    public Sprite? abilityInfoLockSpriteBG;
    public Sprite? abilityInfoUnlockSpriteBG;
    public Image? imgIconLock;
    public Sprite? iconLockSprite;
    public Sprite? iconUnlockSprite;
    public Text? txtInfo;
    /// <summary>Played on the slot whenever its ability changes while it is unlocked.</summary>
    public PooledTemplate<ParticleSystem>? fxChangeAbilityPrefab;

    private ParticleSystem? _fxChangeAbility;
    private Action? _onClickLockCallback;

    public bool IsLock { get; set; }

    public ParticleSystem? ChangeEffect => _fxChangeAbility;

    public override void Initialize()
    {
        base.Initialize();
        IsLock = false;
    }

    /// <summary>Shows an ability (or the empty view for an empty id) and replays the change effect on an unlocked slot.</summary>
    public void Setup(string? additionalAbilityStatId, int value, Action? onClickLockCallback)
    {
        var hasAbility = !string.IsNullOrEmpty(additionalAbilityStatId);
        abilityInfoGO?.SetActive(hasAbility);
        emptyGO?.SetActive(!hasAbility);
        _onClickLockCallback = onClickLockCallback;
        if (!hasAbility) return;

        if (!IsLock && fxChangeAbilityPrefab != null) PlayChangeEffect();

        var (rarity, stat) = additionalAbilityManager?.GetRecord(additionalAbilityStatId) ?? (null, null);
        if (rarity is { } r && stat is { } s)
        {
            if (abilityRarityDatas.TryGetValue(r.Rarity, out var look))
            {
                if (imgTypeBG != null) imgTypeBG.Sprite = look.Sprite;
                var acronym = StatNames.Of(s.StatType, playerStatManager);
                if (txtInfo != null)
                    txtInfo.Value = string.Format(CultureInfo.InvariantCulture, InfoFormat, acronym, Hex(look.Color), value);
            }
            if (txtType != null) txtType.Value = r.Rarity.ToString();
        }
        UpdateLockStatus();
    }

    private void PlayChangeEffect()
    {
        if (_fxChangeAbility != null && _fxChangeAbility.IsAlive)
        {
            _fxChangeAbility.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
            _fxChangeAbility.Clear();
            _fxChangeAbility.Play();
            return;
        }
        if (pools == null || fxChangeAbilityPrefab == null) return;
        _fxChangeAbility = pools.Spawn(fxChangeAbilityPrefab, Transform, false, true);
    }

    /// <summary>Red, green, blue and alpha as eight upper-case hexadecimal digits, each channel × 255 cut to a byte.</summary>
    public static string Hex(Color c) =>
        string.Create(CultureInfo.InvariantCulture, $"{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}{Byte(c.A):X2}");

    private static byte Byte(float channel) => (byte)Math.Clamp(channel * 255f, 0f, 255f);

    public void UpdateLockStatus()
    {
        if (imgAbilityInfoBG != null) imgAbilityInfoBG.Sprite = IsLock ? abilityInfoLockSpriteBG : abilityInfoUnlockSpriteBG;
        if (imgIconLock != null) imgIconLock.Sprite = IsLock ? iconLockSprite : iconUnlockSprite;
    }

    /// <summary>Bound to the lock button.</summary>
    public void OnClickLockIcon()
    {
        IsLock = !IsLock;
        UpdateLockStatus();
        _onClickLockCallback?.Invoke();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        if (_fxChangeAbility != null && _fxChangeAbility.IsAlive) pools?.Despawn(_fxChangeAbility);
        _fxChangeAbility = null;
    }
}
