using System.Numerics;
using Brivane.Core;
using Brivane.Datatypes;
using Engine.Core;
using Engine.Time;
using Engine.UI;

namespace Varnholt.Units.Shields;

using Character = Varnholt.Units.Character.Character;

/// <summary>
/// The small bar over a unit: hit points in one fill and the shields as a second fill that covers
/// the empty part of the bar in proportion to what is left of them. Shields lengthen the bar only
/// when they would overflow it. With auto-hide the bar shows while the unit is hurt or shielded and
/// hides a while after the last change at full health.
/// </summary>
public class HpBarController : BaseMono
{
    public SceneObject? hpBar;
    public Image? mainHpProgress;
    /// <summary>The shields' fill and the shields it shows: a bar over what never carries a shield (a tree's) has neither.</summary>
    [OptionalReference]
    public Image? armorHpProgress;
    [OptionalReference]
    public HpArmorContainer? hpArmorContainer;
    public bool autoHide;
    public float autoHideAfterChangeDuration = 2f;

    private float _lastTimeHpBarChange;
    private IDisposable? _hpSubscribe;
    private ObservableValue<float>? _subscribedHp;
    private bool _muted;
    private Vector3 _initLocalPos;
    private Character? _owner;
    private Action<float>? _onHpChanged;

    public HpBarController() => tick = true;

    public Character? Owner => _owner;
    public bool IsShown => hpBar != null && hpBar.ActiveSelf;
    public bool IsArmorShown => armorHpProgress != null && armorHpProgress.SceneObject.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        if (hpBar != null) _initLocalPos = hpBar.Transform.LocalPosition;
    }

    /// <summary>The bar's full length: the max HP, or HP plus every shield's max when that is more.</summary>
    public float MaxHP
    {
        get
        {
            if (_owner == null) return 0f;
            var shields = hpArmorContainer != null ? hpArmorContainer.TotalMaxHP : 0f;
            return MathF.Max(_owner.MaxHP, _owner.HP.Value + shields);
        }
    }

    /// <summary>Follows <paramref name="owner"/>'s hit points from now on (refreshing at once) and tints the main fill.</summary>
    public void SetupMainHp(Character owner, Color color)
    {
        _owner = owner;
        _muted = false;
        _onHpChanged ??= OnHpChanged;
        // A pooled unit coming back keeps the subscription it had, so a respawn allocates nothing.
        if (_hpSubscribe != null && ReferenceEquals(_subscribedHp, owner.HP)) _onHpChanged(owner.HP.Value);
        else
        {
            _hpSubscribe?.Dispose();
            _subscribedHp = owner.HP;
            _hpSubscribe = owner.HP.Subscribe(_onHpChanged);
        }
        if (mainHpProgress != null) mainHpProgress.Color = color;
    }

    private void OnHpChanged(float _)
    {
        if (_muted) return;
        _lastTimeHpBarChange = Time.CurrentTime;
        Refresh();
    }

    public void Refresh()
    {
        if (_owner == null) return;
        var max = MaxHP;
        var hp = _owner.HP.Value;
        var main = max > 0 ? MathF.Min(hp / max, 1f) : 0f;
        if (mainHpProgress != null) mainHpProgress.FillAmount = MathF.Max(main, 0f);

        var container = hpArmorContainer;
        var totalMax = container?.TotalMaxHP ?? 0f;
        var ratio = container != null && totalMax > 0 ? container.TotalHP / totalMax : 0f;
        var armorFill = max > 0 ? MathF.Min((hp + ratio * (max - hp)) / max, 1f) : 0f;
        var armorShown = container != null && container.TotalHP > 0;
        if (armorHpProgress != null)
        {
            armorHpProgress.FillAmount = MathF.Max(armorFill, 0f);
            armorHpProgress.SceneObject.SetActive(armorShown);
        }
        if (autoHide) ForceActive(armorShown || (main > 0 && main < 1));
    }

    public void ForceActive(bool active) => hpBar?.SetActive(active);

    public override void Tick()
    {
        base.Tick();
        if (autoHide && !IsArmorShown && IsShown && Time.CurrentTime - _lastTimeHpBarChange > autoHideAfterChangeDuration)
            ForceActive(false);
        if (_owner != null && _owner.Exists && IsShown && hpBar != null)
            hpBar.Transform.LocalPosition = new Vector3(_owner.IsRight ? -_initLocalPos.X : _initLocalPos.X, _initLocalPos.Y, 0);
    }

    /// <summary>The bar stops following the hit points; the subscription itself stays for the unit's next life.</summary>
    public override void CleanUp()
    {
        base.CleanUp();
        _muted = true;
    }

    protected override void OnDestroy()
    {
        _hpSubscribe?.Dispose();
        _hpSubscribe = null;
        base.OnDestroy();
    }
}
