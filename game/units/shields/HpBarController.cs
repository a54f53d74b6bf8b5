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
/// hides a while after the last change at full health. The bar is drawn from the parts of one
/// <see cref="WorldBar"/>: its back (shown and hidden with the bar, mirrored with the unit's facing),
/// the hit points' fill and the shields' fill.
/// </summary>
public class HpBarController : BaseMono
{
    public WorldBar? bar;
    /// <summary>The bar's back; the fills lie in it.</summary>
    public int backPart = -1;
    public int mainPart = -1;
    /// <summary>The shields' fill: none (-1) on a bar over what never carries a shield (a tree's).</summary>
    public int armorPart = -1;
    [OptionalReference]
    public HpArmorContainer? hpArmorContainer;
    /// <summary>Hides the bar a while after its last change, unless hurt or shielded then.</summary>
    public bool autoHide
    {
        get => _autoHide;
        set
        {
            _autoHide = value;
            WakeTick();
        }
    }
    private bool _autoHide;
    public float autoHideAfterChangeDuration = 2f;

    private float _lastTimeHpBarChange;
    private IDisposable? _hpSubscribe;
    private ObservableValue<float>? _subscribedHp;
    private bool _muted;
    private Vector3 _initLocalPos;
    // The facing the bar was last placed for while shown: placed again only when it turns.
    private bool _placed;
    private bool _placedRight;
    private Character? _owner;
    private Action<float>? _onHpChanged;

    public HpBarController() => tick = true;

    public Character? Owner => _owner;
    public bool IsShown => bar != null && backPart >= 0 && bar.IsShown(backPart);
    public bool IsArmorShown => bar != null && armorPart >= 0 && bar.IsShown(armorPart);

    /// <summary>The hit points' fill as drawn: its share of the bar and its tint.</summary>
    public float MainFill => bar != null && mainPart >= 0 ? bar.GetFill(mainPart) : 0f;
    public Color MainColor => bar != null && mainPart >= 0 ? bar.GetColor(mainPart) : default;

    /// <summary>The shields' fill as drawn: its share of the bar, hit points included.</summary>
    public float ArmorFill => bar != null && armorPart >= 0 ? bar.GetFill(armorPart) : 0f;

    protected override void Awake()
    {
        base.Awake();
        if (bar != null && backPart >= 0) _initLocalPos = bar.GetPosition(backPart);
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
        _owner?.UnfollowFacing(this);
        _owner = owner;
        owner.FollowFacing(this);
        WakeTick();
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
        if (bar != null && mainPart >= 0) bar.SetColor(mainPart, color);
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
        if (bar != null && mainPart >= 0) bar.SetFill(mainPart, MathF.Max(main, 0f));

        var container = hpArmorContainer;
        var totalMax = container?.TotalMaxHP ?? 0f;
        var ratio = container != null && totalMax > 0 ? container.TotalHP / totalMax : 0f;
        var armorFill = max > 0 ? MathF.Min((hp + ratio * (max - hp)) / max, 1f) : 0f;
        var armorShown = container != null && container.TotalHP > 0;
        if (bar != null && armorPart >= 0)
        {
            bar.SetFill(armorPart, MathF.Max(armorFill, 0f));
            bar.SetShown(armorPart, armorShown);
        }
        if (autoHide) ForceActive(armorShown || (main > 0 && main < 1));
    }

    public void ForceActive(bool active)
    {
        if (bar != null && backPart >= 0) bar.SetShown(backPart, active);
        WakeTick();
    }

    /// <summary>The owner turned: a shown bar moves over to the side it faces at its next tick.</summary>
    internal void OwnerTurned() => WakeTick();

    public override void Tick()
    {
        base.Tick();
        // Counting down to hide: the tick has work every frame until then.
        var hiding = autoHide && !IsArmorShown && IsShown;
        if (hiding && Time.CurrentTime - _lastTimeHpBarChange > autoHideAfterChangeDuration)
        {
            ForceActive(false);
            hiding = false;
        }
        if (_owner != null && _owner.Exists)
        {
            var right = _owner.IsRight;
            if ((!_placed || right != _placedRight) && IsShown)
            {
                bar!.SetPosition(backPart, new Vector3(right ? -_initLocalPos.X : _initLocalPos.X, _initLocalPos.Y, 0));
                _placed = true;
                _placedRight = right;
            }
        }
        // Placed for the facing and not hiding: nothing to do until the bar shows or hides, the
        // shields change, the owner turns or another owner comes, each of which wakes it.
        if (!hiding) RestTick();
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
