using System.Numerics;
using Brivane.Core;
using Brivane.Pooling;
using Brivane.UI.Localization;
using Engine.Time;
using Engine.Tweens;
using Engine.UI;

namespace Brivane.UI.Widgets;

/// <summary>
/// The scene object under which toasts appear: each request spawns a pooled toast, unless the same
/// message was shown less than one flight ago.
/// </summary>
public class FlyTextController : BaseMono
{
    /// <summary>The toast template; its <see cref="FlyText"/> gives the flight length.</summary>
    public PooledTemplate<FlyText>? flyTextTemplate;

    /// <summary>The game time at which each message was last shown.</summary>
    public readonly Dictionary<string, float> _flyTextDict = new(StringComparer.Ordinal);

    // The template's flight length, read from its first copy (every message in the map has had one).
    private float _templateDuration;

    /// <summary>The response of the toast channel's listener.</summary>
    public void OnHandleEvent(FlyTextData data)
    {
        var template = flyTextTemplate ?? throw new InvalidOperationException($"{Name}: no toast template");
        var now = Time.CurrentTime;
        if (_flyTextDict.TryGetValue(data.msg, out var shown) && now - shown < _templateDuration) return;
        var pool = pools ?? throw new InvalidOperationException($"{Name}: no pools");
        var toast = pool.Spawn(template, Transform, worldPositionStays: false, initialize: true)
            ?? throw new InvalidOperationException($"{Name}: the toast template has no FlyText");
        if (_flyTextDict.Count == 0) _templateDuration = toast.FlyDuration;
        toast.Set(data);
        _flyTextDict[data.msg] = now;
    }
}

/// <summary>One toast: it pops in, rises and fades out, then goes back to the pools.</summary>
public class FlyText : BaseMono
{
    public const float ScaleInDuration = 0.2f;
    public const float FadeDelay = 0.5f;

    public RectTransform? rectTransform;
    public Text? text;
    public Localize? textLocalize;
    public LocalizationParams? textParams;
    public CanvasGroup? canvasGroup;

    /// <summary>Anchored height the toast rises to.</summary>
    public float doAnchorYOffset = 250f;

    /// <summary>Length of the rise, the end of the fade and the repeat-suppression window; more than 0.5 s.</summary>
    public float doAnchorYDuration = 2f;

    public float FlyDuration => doAnchorYDuration;

    public void Set(FlyTextData data)
    {
        if (data.msg.Length > 0)
        {
            if (data.isTerm)
            {
                if (textLocalize != null)
                {
                    textLocalize.Enabled = true;
                    textLocalize.Term = data.msg;
                    if (data.localizeParams != null && textParams != null)
                        foreach (var (key, value) in data.localizeParams) textParams.SetParameterValue(key, value, true);
                }
            }
            else
            {
                if (textLocalize != null) textLocalize.Enabled = false;
                if (text != null) text.Value = data.msg;
            }
        }
        if (text != null) Layout.ForceRebuildLayoutImmediate(text.RectTransform);
        Fly();
    }

    /// <summary>(Re)starts the flight from the controller's origin.</summary>
    public void Fly()
    {
        var rt = rectTransform ?? throw new InvalidOperationException($"{Name}: the toast has no rect");
        var group = canvasGroup ?? throw new InvalidOperationException($"{Name}: the toast has no canvas group");
        Tweening.Kill(this);
        rt.LocalScale = Vector3.One;
        rt.AnchoredPosition = Vector2.Zero;
        group.Alpha = 1;
        Tweening.To(() => rt.LocalScale, s => rt.LocalScale = s, Vector3.One, ScaleInDuration).From(Vector3.Zero).SetTarget(this);
        Tweening.To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = rt.AnchoredPosition with { Y = y }, doAnchorYOffset, doAnchorYDuration)
            .SetTarget(this);
        Tweening.To(() => group.Alpha, a => group.Alpha = a, 0f, doAnchorYDuration - FadeDelay)
            .SetDelay(FadeDelay)
            .SetTarget(this)
            .OnComplete(() =>
            {
                Tweening.Kill(this);
                pools?.Despawn(SceneObject);
            });
    }

    public override void CleanUp()
    {
        base.CleanUp();
        Tweening.Kill(this);
    }
}
