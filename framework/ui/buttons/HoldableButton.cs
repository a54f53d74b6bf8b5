using Engine.Time;
using Engine.UI;

namespace Brivane.UI.Buttons;

/// <summary>
/// A button that repeats its click while held: after <see cref="startAfterHold"/> seconds, then at
/// most every <see cref="durationCallback"/> seconds. Hold timing follows the game's scaled time, so
/// nothing repeats while the game is paused; the press animation still plays. Needs its tick flag.
/// </summary>
public class HoldableButton : RippleButton
{
    public float startAfterHold;
    public float durationCallback;
    public bool _isHolding;
    public float _launcherTimer;

    /// <summary>Game time of the last repeat; kept across presses.</summary>
    public float _lastTimeHandle;

    public bool _canHold;

    public bool IsHolding => _isHolding;

    public override void DoEnable()
    {
        base.DoEnable();
        _isHolding = false;
        _canHold = true;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        _isHolding = true;
        _launcherTimer = Time.CurrentTime;
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        _isHolding = false;
    }

    public override void Tick()
    {
        base.Tick();
        if (!_canHold || !_isHolding) return;
        var now = Time.CurrentTime;
        if (now - _launcherTimer <= startAfterHold || now - _lastTimeHandle <= durationCallback) return;
        if (isInteractable)
        {
            HandlePointerClick();
            _lastTimeHandle = now;
        }
        else
        {
            ResetScale();
            _isHolding = false;
        }
    }

    /// <summary>Allows or stops repeating; stopping during a hold clicks once and ends the hold.</summary>
    public void SetHoldable(bool canHold)
    {
        _canHold = canHold;
        if (canHold || !_isHolding) return;
        ResetScale();
        HandlePointerClick();
        _isHolding = false;
    }
}
