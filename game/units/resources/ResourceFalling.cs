using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Brivane.Utils;
using Brivane.Variables;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.Tweens;
using Varnholt.Data;

namespace Varnholt.Units.Resources;

/// <summary>
/// A pooled drop: the icon of a resource jumps out of a body, spins, then shows its amount while it
/// fades, and the amount goes to the wallet. The one rule: every tween and wait is bound to the
/// drop, so a drop despawned before its delay has run out credits nothing.
/// </summary>
public class ResourceFalling : BaseMono
{
    /// <summary>Horizontal jump distance, from x to y (a negative x jumps left).</summary>
    public Vector2 jumpXRange = new(-1.2f, 1.2f);
    public float jumpForce = 1.2f;
    public float jumpDuration = 0.5f;
    public float delayAfterJumpDuration = 0.25f;

    /// <summary>The local y the icon floats up to while it fades.</summary>
    public float spriteMoveY = 0.8f;
    public float spriteFadeDuration = 0.5f;
    public float txtExistDuration = 0.6f;

    /// <summary>How the amount is written; "{0}" is the plain integer.</summary>
    public string format = "{0}";
    public WorldText? txtValue;
    public SpriteRenderer? sprite;
    public TrailRenderer? trail;
    public WalletManager? walletManager;
    public TransformVariable? worldCanvasTransformVariable;

    /// <summary>The text's holder: under the world interface root while the drop is out.</summary>
    public Transform? canvas;

    private int _setup;
    private EResourceType _type;
    private int _amount;

    /// <summary>Credited to the wallet yet, for this set-up.</summary>
    public bool Credited { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        var root = worldCanvasTransformVariable?.Value;
        if (canvas != null && root != null) canvas.SetParent(root, true);
    }

    /// <summary>Throws the drop; it credits <paramref name="amount"/> of <paramref name="type"/> after the jump and the delay.</summary>
    public async Task Setup(EResourceType type, int amount)
    {
        var generation = ++_setup;
        _type = type;
        _amount = amount;
        Credited = false;
        trail?.Clear();
        if (sprite != null)
        {
            sprite.Color = Color.White;
            sprite.Transform.LocalPosition = Vector3.Zero;
        }
        if (txtValue != null)
        {
            txtValue.Text = string.Format(CultureInfo.InvariantCulture, format, amount);
            txtValue.SceneObject.SetActive(false);
        }
        Tweening.Kill(this);
        Throw();
        if (walletManager == null || sprite == null) return;
        try
        {
            var icon = await walletManager.GetResourceTypeIcon(type);
            if (generation == _setup && IsAlive && sprite.IsAlive) sprite.Sprite = icon;
        }
        catch (Exception e)
        {
            Brivaner.LogError("Drop icon of " + type + ": " + e.Message);
        }
    }

    private void Throw()
    {
        var t = Transform;
        var end = t.Position + new Vector3(Rng.Range(jumpXRange.X, jumpXRange.Y), 0, 0);
        var seq = Tweening.Sequence().SetTarget(this).SetEase(Ease.Linear);
        seq.Insert(0, t.TweenJump(end, jumpForce, 1, jumpDuration));
        seq.Insert(0, t.TweenRotate(new Vector3(0, 0, 360), jumpDuration * 0.5f, RotateMode.FastBeyond360).SetRelative());
        seq.InsertCallback(jumpDuration + delayAfterJumpDuration, ShowAmount);
        seq.AppendInterval(MathF.Max(txtExistDuration, spriteFadeDuration));
        seq.OnComplete(Despawn);
    }

    private void ShowAmount()
    {
        if (canvas != null) canvas.Position = new Vector3(Transform.Position.X, Transform.Position.Y, 0);
        txtValue?.SceneObject.SetActive(true);
        if (sprite != null)
        {
            var s = sprite;
            Tweening.ToAlpha(() => s.Color, c => s.Color = c, 0f, spriteFadeDuration).SetTarget(this);
            s.Transform.TweenLocalMoveY(spriteMoveY, spriteFadeDuration).SetTarget(this);
        }
        Credited = true;
        walletManager?.Add(_type, _amount, false);
    }

    // A drop destroyed outright takes its text with it from under the world canvas.
    protected override void OnDestroy()
    {
        if (canvas is { IsAlive: true } c && !c.IsChildOf(Transform)) SceneObject.Destroy(c.SceneObject);
        base.OnDestroy();
    }

    private void Despawn()
    {
        if (!IsAlive) return;
        if (pools != null && pools.IsActive(SceneObject)) pools.Despawn(SceneObject);
        else SceneObject.Destroy(SceneObject);
    }

    public override void CleanUp()
    {
        if (canvas != null && canvas.IsAlive) canvas.SetParent(Transform, true);
        txtValue?.SceneObject.SetActive(false);
        base.CleanUp();
        _setup++;
        Tweening.Kill(this);
    }
}
