using System.Numerics;
using Brivane.Core;
using Brivane.Variables;
using Engine;
using Engine.Animation;
using Varnholt.Data;
using Varnholt.Gameplay;

namespace Varnholt.Content;

/// <summary>
/// The captive's cocoon until the combat units bring the real one: it wobbles with the hero's
/// struggle, loses its hit points while the squad stands next to it (the squad "fights" it), shows
/// them on a small bar, and breaks at zero. The caged hero is the hero's own figure, lying, then
/// standing up when freed.
/// </summary>
public sealed class CaptiveCocoonStandIn : BaseMono, ICaptiveCocoon, ILockedHero
{
    public HeroGroupVariable? heroGroupVariable;
    public StopActivityVariable? stopActivityVariable;
    public SpriteRenderer? cocoon;
    public SpriteRenderer? hero;
    public Engine.UI.Image? hpFill;
    public float reach = 2.2f;
    public float damagePerSecond = 260f;

    private float _hp;
    private float _maxHp = 1;
    private bool _dead;

    public event Action? OnDeadEvent;

    public float Hp => _hp;

    public void BindData(HeroBuildingRecord record)
    {
        _maxHp = _hp = Math.Max(record.Health, 1);
        _dead = false;
        if (hero != null)
        {
            hero.Sprite = EngineRuntime.Current.PlaceholderArt.Get("Heroes/" + record.HeroId);
            hero.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        }
        UpdateBar();
    }

    public void SetAgentEnabled(bool enabled) { }

    public void AssignSkeletonDataAsset(SkeletonData data) { }

    public void StandUp()
    {
        if (hero != null) hero.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>A hit taken from the squad (also the development keys).</summary>
    public void TakeHit(float damage)
    {
        if (_dead) return;
        _hp = Math.Max(0, _hp - damage);
        UpdateBar();
        if (_hp > 0) return;
        _dead = true;
        OnDeadEvent?.Invoke();
    }

    public override void Tick()
    {
        base.Tick();
        if (_dead) return;
        var t = Time.CurrentTime;
        if (cocoon != null) cocoon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(t * 9f) * 0.05f);
        if (stopActivityVariable is { Value.IsStop: true }) return;
        var squad = heroGroupVariable?.Value;
        if (squad == null) return;
        var d = new Vector2(squad.Position.X - Transform.Position.X, squad.Position.Y - Transform.Position.Y);
        if (d.LengthSquared() <= reach * reach) TakeHit(damagePerSecond * Time.DeltaTime);
    }

    private void UpdateBar()
    {
        if (hpFill != null) hpFill.FillAmount = _hp / _maxHp;
    }
}
