using System.Collections;
using Brivane.Core;
using Engine.Routines;
using Engine.Time;
using Engine.UI;

namespace Varnholt.UI.Hud.Popups;

/// <summary>
/// The tutorial map's intro: the cover fades in with the opening lines, holds, and ends on a tap or
/// after its time. Its start and end are the main screen's intro hooks.
/// </summary>
public class IntroOverlay : BaseMono
{
    public CanvasGroup? group;
    public Text? title;
    public Text? line;
    public float fadeDuration = 0.6f;
    public float holdDuration = 5f;
    public Action? onStart;
    public Action? onEnd;

    private Routine? _play;
    private bool _ending;

    public override void DoEnable()
    {
        base.DoEnable();
        _ending = false;
        StopRoutine(_play);
        _play = StartRoutine(Play());
    }

    /// <summary>Bound to a tap on the cover: ends the intro now.</summary>
    public void Skip() => End();

    private IEnumerator Play()
    {
        onStart?.Invoke();
        var t = 0f;
        while (t < fadeDuration)
        {
            t += Time.UnscaledDeltaTime;
            if (group != null) group.Alpha = Math.Clamp(t / fadeDuration, 0f, 1f);
            yield return null;
        }
        yield return new WaitForSecondsRealtime(holdDuration);
        End();
    }

    private void End()
    {
        if (_ending) return;
        _ending = true;
        StopRoutine(_play);
        _play = null;
        onEnd?.Invoke();
    }
}
