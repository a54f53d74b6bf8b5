using System.Numerics;
using Varnholt.Units.Damage;

namespace Varnholt.Units.Hitboxes;

/// <summary>
/// The piano boss's key strike: a rectangle whose trigger starts flat and grows and slides with
/// time until the box dies (no cap). Its periodic query keeps the size it was set up with.
/// </summary>
public class BossPianoHurtBox : RectangleHurtBox
{
    public float colliderMoveDuration = 1f;
    public float colliderMoveSpeed = 1f;
    public float colliderMaxHeight = 1f;

    private Vector2? _templateSize;

    public override void Initialize()
    {
        base.Initialize();
        // The trigger grows during a life; a reused box starts again from the template's shape.
        if (boxCollider == null) return;
        _templateSize ??= boxCollider.Size;
        boxCollider.Size = _templateSize.Value;
        boxCollider.Offset = Vector2.Zero;
    }

    public override void Setup(TakeDamageData takeDamageData, float aliveTime, float delayTime, bool doDamagePerSecond,
        float doDamageInterval, float doDamageDuration, Vector2? hurtBoxSize = null)
    {
        base.Setup(takeDamageData, aliveTime, delayTime, doDamagePerSecond, doDamageInterval, doDamageDuration, hurtBoxSize);
        if (boxCollider == null) return;
        boxCollider.Size = new Vector2(boxCollider.Size.X, 0);
        boxCollider.Offset = Vector2.Zero;
    }

    public override void Tick()
    {
        base.Tick();
        if (!isAlive || boxCollider == null) return;
        var dt = Engine.Time.Time.DeltaTime;
        var o = boxCollider.Offset;
        boxCollider.Offset = new Vector2(o.X + colliderMoveSpeed * dt / colliderMoveDuration, o.Y);
        var s = boxCollider.Size;
        boxCollider.Size = new Vector2(s.X, s.Y + colliderMaxHeight * dt / colliderMoveDuration);
    }
}
