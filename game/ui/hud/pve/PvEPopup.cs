using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.Time;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Buildings;
using Varnholt.UI.Hud.Widgets;
using Varnholt.Units.Character;
using Varnholt.Units.Hero;
using Varnholt.World;

namespace Varnholt.UI.Hud.PvE;

/// <summary>
/// The overlay of a running PvE battle: one card per squad slot (portrait, health, the active
/// skill's cooldown) and a profile per side with its aggregated health. The first side whose health
/// runs out decides the battle, once: that report stops both profiles, so a later wipe of the
/// winner never turns a shown win into a loss. The result goes to the result screen.
/// </summary>
public class PvEPopup : BasePopup
{
    public HeroManager? heroManager;
    public PlayerProfileManager? playerProfileManager;
    public AddressableManager? addressableManager;
    public CombatSideProfile? playerProfile;
    public CombatSideProfile? envProfile;
    public PooledTemplate<PvEPlayerHeroCard>? heroCardTemplate;
    public Transform? topRowHeroContainer;
    public Transform? bottomRowHeroContainer;
    public CharacterCollection? heroCollection;
    public ObjectEvent? showPvEResultPopupEvent;

    private List<PvEPlayerHeroCard>? _heroCards;
    private bool _decided;

    public EnterPvECombatData PvECombatData { get; private set; }

    public IReadOnlyList<PvEPlayerHeroCard> HeroCards => _heroCards ?? [];

    /// <summary>True once a side has fallen and the result was sent.</summary>
    public bool Decided => _decided;

    public override bool OnBack() => true;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        if (data is EnterPvECombatData combat) PvECombatData = combat;
        _decided = false;
        SpawnCards();
        _ = SetUpProfiles();
    }

    private async Task SetUpProfiles()
    {
        if (playerProfile != null && playerProfileManager != null)
        {
            var avatar = await playerProfileManager.GetAvatarSprite();
            playerProfile.Setup(avatar, playerProfileManager.AvatarBGSprite, playerProfileManager.Name, playerProfileManager.Power, true, OnEndCombat);
        }
        if (envProfile == null) return;
        var record = PvECombatData.Record;
        Sprite? enemy = null, back = null;
        if (addressableManager != null)
        {
            if (!string.IsNullOrEmpty(record.CombatAvatarIcon)) enemy = await ScreenIcons.Load(addressableManager.GetSprite(record.CombatAvatarIcon));
            if (!string.IsNullOrEmpty(record.CombatBGAvatarIcon)) back = await ScreenIcons.Load(addressableManager.GetSprite(record.CombatBGAvatarIcon));
        }
        envProfile.Setup(enemy, back, string.IsNullOrEmpty(record.CombatTitle) ? record.Id ?? "" : record.CombatTitle, PvECombatData.TotalPower, false, OnEndCombat);
    }

    public void SpawnCards()
    {
        _heroCards ??= [];
        DespawnCards();
        var slots = heroManager?.maxSlot ?? 0;
        for (var i = 0; i < slots; i++)
        {
            if (pools == null || heroCardTemplate == null) break;
            var card = pools.Spawn(heroCardTemplate, i < slots / 2 ? topRowHeroContainer : bottomRowHeroContainer, false, true);
            if (card == null) continue;
            card.Transform.SetAsLastSibling();
            _heroCards.Add(card);
        }
        for (var i = 0; i < _heroCards.Count; i++)
            _heroCards[i].SetUp(heroCollection != null && i < heroCollection.Count ? heroCollection[i] as Hero : null);
    }

    public void DespawnCards()
    {
        if (_heroCards is not { Count: > 0 }) return;
        foreach (var card in _heroCards)
            if (card.IsAlive) pools?.Despawn(card.SceneObject);
        _heroCards.Clear();
    }

    /// <summary>A side has fallen: the first report decides for both profiles, later ones are ignored.</summary>
    public void OnEndCombat(bool isWin)
    {
        if (_decided) return;
        _decided = true;
        playerProfile?.OnEndCombat();
        envProfile?.OnEndCombat();
        showPvEResultPopupEvent?.Raise(new PvEResultData { Record = PvECombatData.Record, IsWin = isWin });
    }

    public void OnChangeGameMode(EGameMode mode)
    {
        if (mode == EGameMode.Normal) Close();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        DespawnCards();
    }
}

/// <summary>One squad slot of the battle: the hero's portrait, its health bar (grey once it falls) and its active skill's cooldown.</summary>
public class PvEPlayerHeroCard : BaseMono
{
    public Image? imgEmptySlot;
    public Material? grayScaleMaterial;
    public Text? txtCooldown;
    public SceneObject? activeGroup;
    public string cooldownFormat = "{0:0.#}s";
    public Image? hpBar;
    public PooledTemplate<HeroAvatarInfo>? heroAvatarInfoTemplate;

    /// <summary>The board behind the cooldown, shown only while there is one to read.</summary>
    public SceneObject? cooldownBoard;

    private IDisposable? _hpSubscribe;
    private HeroAvatarInfo? _heroAvatarInfo;
    private Hero? _hero;

    public Hero? Hero => _hero;

    public void SetUp(Hero? hero)
    {
        _hero = hero;
        _hpSubscribe?.Dispose();
        _hpSubscribe = null;
        activeGroup?.SetActive(hero != null);
        if (imgEmptySlot != null) imgEmptySlot.Enabled = hero == null;
        if (hero == null) return;
        if (_heroAvatarInfo == null && pools != null && heroAvatarInfoTemplate != null && activeGroup != null)
        {
            _heroAvatarInfo = pools.Spawn(heroAvatarInfoTemplate, activeGroup.Transform, false, true);
            _heroAvatarInfo?.Transform.SetAsFirstSibling();
        }
        if (_heroAvatarInfo != null && hero.HeroModel is { } model) _ = _heroAvatarInfo.Refresh(model, false, null, false, false);
        SetImageMaterials(null);
        _hpSubscribe = hero.HP.Subscribe(OnHp);
    }

    private void OnHp(float value)
    {
        if (_hero == null) return;
        var max = _hero.GetCurrentStatValue(EStatType.HP);
        if (hpBar != null) hpBar.FillAmount = max > 0 ? Math.Clamp(value / max, 0f, 1f) : 0f;
        if (value <= 0) SetImageMaterials(grayScaleMaterial);
    }

    /// <summary>Every image of the occupied slot, children included, gets <paramref name="material"/> (none: the default look).</summary>
    public void SetImageMaterials(Material? material)
    {
        if (activeGroup == null) return;
        foreach (var image in activeGroup.GetComponentsInChildren<Image>(true)) image.Material = material;
    }

    public override void Tick()
    {
        base.Tick();
        if (txtCooldown == null) return;
        var text = _hero is { ActiveSkill: { } skill }
            ? Brivane.Utils.TextCache.Format(System.Globalization.CultureInfo.InvariantCulture, cooldownFormat, skill.RemainTime)
            : "";
        if (!ReferenceEquals(txtCooldown.Value, text)) txtCooldown.Value = text;
        cooldownBoard?.SetActive(txtCooldown.Value.Length > 0);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        _hpSubscribe?.Dispose();
        _hpSubscribe = null;
        _hero = null;
        if (_heroAvatarInfo == null) return;
        SetImageMaterials(null);
        if (_heroAvatarInfo.IsAlive) pools?.Despawn(_heroAvatarInfo.SceneObject);
        _heroAvatarInfo = null;
    }
}

/// <summary>
/// One side of a PvE battle: avatar, name, power and the side's health summed over its living units,
/// with a trailing bar that catches up smoothly after a drop. It reports the side's fall once per set-up.
/// </summary>
public class CombatSideProfile : BaseMono
{
    public Image? BGIcon;
    public Image? imgAvatar;
    public Text? txtName;
    public Text? txtPower;
    public Image? hpBar;
    public RectTransform? hpPrevious;
    public float smoothSpeed = 0.35f;
    public CharacterCollection? heroCollection;
    public CharacterCollection? monsterCollection;

    private bool _isPlayerSide;
    private float _totalHealth;
    private float _previousHealthRatio = 1f;
    private float _velocity;
    private bool _isPlaying;
    private Action<bool>? _endCombatAction;

    public bool IsPlaying => _isPlaying;
    public float HealthRatio => hpBar?.FillAmount ?? 0f;
    public float PreviousHealthRatio => _previousHealthRatio;

    public float CurrentHealth
    {
        get
        {
            var units = _isPlayerSide ? heroCollection : monsterCollection;
            if (units == null) return 0f;
            var sum = 0f;
            for (var i = 0; i < units.Count; i++)
            {
                if (units[i] is not { IsAlive: true } unit) continue;
                sum += _isPlayerSide ? unit.HP.Value : MathF.Max(unit.HP.Value, 0f);
            }
            return sum;
        }
    }

    public void Setup(Sprite? avatar, Sprite? background, string name, ShortDouble power, bool isPlayerSide, Action<bool>? onEnd)
    {
        _isPlayerSide = isPlayerSide;
        _endCombatAction = onEnd;
        _isPlaying = true;
        _totalHealth = CurrentHealth;
        _previousHealthRatio = 1f;
        _velocity = 0f;
        if (imgAvatar != null && avatar != null) imgAvatar.OverrideSprite = avatar;
        if (BGIcon != null && background != null) BGIcon.OverrideSprite = background;
        if (txtName != null) txtName.Value = name;
        if (txtPower != null) txtPower.Value = power.ToStringLS();
        if (hpBar != null) hpBar.FillAmount = 1f;
        PlaceTrail();
    }

    public override void Tick()
    {
        base.Tick();
        Step(Time.DeltaTime);
    }

    /// <summary>One frame of the bars; a side without health at set-up counts as fallen.</summary>
    public void Step(float deltaTime)
    {
        if (hpBar == null) return;
        hpBar.FillAmount = _totalHealth > 0 ? Math.Clamp(CurrentHealth / _totalHealth, 0f, 1f) : 0f;
        _previousHealthRatio = Mathx.SmoothDamp(_previousHealthRatio, hpBar.FillAmount, ref _velocity, smoothSpeed, deltaTime);
        PlaceTrail();
        if (!_isPlaying || hpBar.FillAmount > 0) return;
        _isPlaying = false;
        _endCombatAction?.Invoke(!_isPlayerSide);
    }

    private void PlaceTrail()
    {
        if (hpPrevious == null) return;
        hpPrevious.AnchorMax = new System.Numerics.Vector2(_previousHealthRatio, 1);
        hpPrevious.OffsetMax = System.Numerics.Vector2.Zero;
    }

    public void OnEndCombat() => _isPlaying = false;
}
