/*
 * Shows an amount as text that climbs and scales in one tween sequence, then despawns itself.
 * Initialize clears both flags, Setup places the object and starts the sequence, and CleanUp stops
 * it. The flags let CleanUp despawn only a number cut short.
 */
using System.Numerics;
using Brivane.Core;
using Brivane.Datatypes;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;

namespace Varnholt.UI.Hud.Fly;

/// <summary>
/// A pooled floating number: it rises over where something was earned, grows, waits and goes back
/// to the pool. Runs on game time. Going back to the pool early (a clean-up) ends it at once.
/// </summary>
public class FlyEarnings : BaseMono
{
    public Text? txtEarnings;
    public float duration = 1f;
    public float yAxisMove = 1f;
    public Ease moveEase = Ease.OutQuad;
    public float initialScale = 0.6f;
    public float targetScale = 1f;
    public Vector3 intialPositionOffset;
    public float idleTime = 0.3f;

    public bool _isSetup;
    public bool _isDespawnManually;
    public Sequence? _sequence;

    public override void Initialize()
    {
        base.Initialize();
        _isSetup = false;
        _isDespawnManually = false;
    }

    public void Setup(ShortDouble amount, Vector3 startPosition, float scale, float rise, float moveDuration)
    {
        // Without this, a repeated Setup would leave two sequences moving one transform, and the
        // older one's end would despawn the number early.
        _sequence?.Kill();
        Transform.Position = startPosition + intialPositionOffset;
        Transform.LocalScale = new Vector3(initialScale * scale);
        if (txtEarnings != null) txtEarnings.Value = amount.ToString();
        // Zero selects the field's value; a negative rise moves down. Start Y 2, offset 0.5 and
        // rise 0 with yAxisMove 1 end at 3.5.
        var up = rise != 0 ? rise : yAxisMove;
        var move = moveDuration != 0 ? moveDuration : duration;
        var sequence = Tweening.Sequence().SetTarget(this);
        sequence.Append(Transform.TweenMoveY(startPosition.Y + intialPositionOffset.Y + up, move));
        sequence.Join(Transform.TweenScale(targetScale * scale, moveDuration));
        sequence.SetEase(moveEase);
        sequence.AppendInterval(idleTime);
        sequence.OnComplete(() =>
        {
            // Set before Despawn, so a CleanUp reached through it returns without despawning
            // again.
            _isDespawnManually = true;
            pools?.Despawn(this);
        });
        _sequence = sequence;
        _isSetup = true;
    }

    public override void CleanUp()
    {
        base.CleanUp();
        _sequence?.Kill();
        _sequence = null;
        if (!_isSetup || _isDespawnManually) return;
        _isDespawnManually = true;
        if (pools != null && pools.IsActive(SceneObject)) pools.Despawn(this);
    }
}
