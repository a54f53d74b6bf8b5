/*
 * Carries one spoken line from Talk until the bubble goes back to its pool. Talk stores the
 * message and owner and starts Roll, which alone writes the text and width, while LateTick keeps
 * the position on the owner. Both Talk and CleanUp stop a routine still running through the shared
 * handle, which Roll clears at its end.
 */
using System.Collections;
using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Routines;
using Engine.UI;

namespace Varnholt.Buildings.Overlays;

/// <summary>
/// A speech bubble that follows its owner, types its message out a letter at a time, stays a while,
/// takes it back letter by letter and returns to its pool. Waits run on game time.
/// </summary>
public class WorldUISimpleTalk : BaseMono
{
    public RectTransform? imgBGRectTranform;
    public Text? txtTalk;
    public float initialBGWidth = 60f;
    public float rollOutDuration = 1f;
    public float rollInDuration = 0.5f;
    public float existDuration = 2f;

    /// <summary>Side margin of the bubble around its text.</summary>
    public float padding = 28f;

    private Transform? _owner;
    private Vector3 _offset;
    private string _msg = "";
    private Routine? _routine;

    public float RollOutDuration => rollOutDuration;
    public float RollInDuration => rollInDuration;

    public string Message => _msg;

    public void Talk(string? msg, Transform? owner, Vector3 offset)
    {
        _msg = msg ?? "";
        _owner = owner;
        _offset = offset;
        Follow();
        // Without this stop, an earlier Roll would keep typing over the new message and despawn
        // the bubble partway through it.
        if (_routine != null) StopRoutine(_routine);
        _routine = StartRoutine(Roll());
    }

    public override void LateTick()
    {
        base.LateTick();
        Follow();
    }

    private void Follow()
    {
        // Once the owner is gone the bubble stays at its last position and finishes its message
        // there.
        if (_owner != null && _owner.SceneObject.IsAlive) Transform.Position = _owner.Position + _offset;
    }

    private IEnumerator Roll()
    {
        var length = _msg.Length;
        SetText("");
        SetWidth(initialBGWidth);
        if (length > 0)
        {
            // The duration covers the whole message, so longer ones type faster: 20 letters in 1 s
            // wait 0.05 s each.
            var step = rollOutDuration / length;
            for (var n = 1; n <= length; n++)
            {
                SetText(_msg[..n]);
                // With the defaults, text 20 wide needs 48 and keeps the minimum 60, while text
                // 100 wide gives 128.
                SetWidth(MathF.Max(initialBGWidth, (txtTalk?.PreferredWidth ?? 0) + padding));
                yield return new WaitForSeconds(step);
            }
        }
        yield return new WaitForSeconds(existDuration);
        if (length > 0)
        {
            var step = rollInDuration / length;
            for (var n = length; n >= 1; n--)
            {
                SetText(_msg[..n]);
                yield return new WaitForSeconds(step);
            }
        }
        // Cleared before the despawn, so that a CleanUp finds no handle to the routine that is
        // just ending.
        _routine = null;
        if (pools != null) pools.Despawn(SceneObject);
        else SceneObject.SetActive(false);
    }

    private void SetText(string value)
    {
        if (txtTalk != null) txtTalk.Value = value;
    }

    private void SetWidth(float width)
    {
        if (imgBGRectTranform != null) imgBGRectTranform.SizeDelta = new Vector2(width, imgBGRectTranform.SizeDelta.Y);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        if (_routine != null) StopRoutine(_routine);
        _routine = null;
        _owner = null;
    }
}
