using Brivane.Core;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;

namespace Varnholt.UI.Hud.Fly;

/// <summary>
/// One flying resource token. While it flies it owes its request one landing, and it always pays
/// it: at the end of its flight, or at once when it goes back to the pools, is destroyed, or its
/// motion is killed first, so the request's all-done callback can never be left waiting.
/// </summary>
public class ResourceItem : BaseMono
{
    public Image? img;
    public float fadeDuration = 1f;

    private Action? _onLand;

    /// <summary>True while the token owes a landing.</summary>
    public bool IsFlying => _onLand != null;

    public void Setup(Sprite? sprite)
    {
        if (img == null) return;
        img.Sprite = sprite;
        img.SetNativeSize();
        img.Color = Color.White;
        Tweening.ToAlpha(() => img.Color, c => img.Color = c, 1f, fadeDuration).From(0f).SetTarget(this);
    }

    /// <summary>Starts owing a landing; <paramref name="onLand"/> runs exactly once.</summary>
    public void BeginFlight(Action onLand) => _onLand = onLand;

    /// <summary>Pays the landing now, once; later calls do nothing.</summary>
    public void Land()
    {
        var land = _onLand;
        _onLand = null;
        land?.Invoke();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        Tweening.Kill(this);
        Tweening.Kill(Transform);
        Land();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Land();
    }
}
