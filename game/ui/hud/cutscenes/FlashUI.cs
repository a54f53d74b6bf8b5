using System.Collections;
using Brivane.Core;
using Engine.Animation;
using Engine.Routines;
using Engine.Time;
using Engine.UI;

namespace Varnholt.UI.Hud.Cutscenes;

/// <summary>
/// The full-screen flash around scene changes: the in animation, a rest, the out animation. It
/// never catches touches. A second flash during one starts another sequence alongside.
/// </summary>
public class FlashUI : BaseMono
{
    public Image? img;
    public ClipPlayer? animator;
    public AnimationClip? inAnim;
    public AnimationClip? outAnim;
    public float restDuration = 0.1f;

    public override void Initialize()
    {
        base.Initialize();
        if (img == null) return;
        img.Color = img.Color.WithAlpha(0f);
        img.RaycastTarget = false;
    }

    /// <summary>Bound to the flash request.</summary>
    public void OnFlash() => StartRoutine(Flash());

    private IEnumerator Flash()
    {
        if (animator != null && inAnim != null)
        {
            animator.Play(inAnim);
            var end = Time.CurrentTime + inAnim.Length;
            while (Time.CurrentTime < end) yield return null;
        }
        yield return new WaitForSeconds(restDuration);
        if (animator != null && outAnim != null) animator.Play(outAnim);
    }
}
