using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.Tweens;

namespace Varnholt.Units.Damage;

/// <summary>
/// A floating combat number or word. It pops (scale 0 to 2 to 1, 0.2 s each way), drifts to one
/// of the four diagonals while the pop runs, fades once the drift ends and goes back to the pool.
/// Texts over one spot stand in a column (<see cref="PlaceInColumn"/>) instead of on one point.
/// Its motion is stepped by the <see cref="DamageTextSO"/> that spawned it; returning it to the pool
/// stops the motion where it is.
/// </summary>
public class DamageText : BaseMono
{
    private const float PopDuration = 0.2f;

    public WorldText? txtDamage;

    public float doMoveYDuration = 0.2f;
    public float doFadeDuration = 0.1f;
    public float doScaleDuration = 0.2f;

    /// <summary>World height of one text point (a font size of 8 is 8 × this).</summary>
    public float worldUnitsPerPoint = 0.06f;

    private Vector3 _start;
    private Vector2 _drift;
    private Color _color;
    private float _elapsed;
    private float _fadeElapsed;
    private bool _fading;

    internal DamageTextSO? Driver { get; set; }
    internal int DriverIndex { get; set; } = -1;

    /// <summary>Where the text was asked for (over its target), before it took its place in a column.</summary>
    internal Vector3 Anchor { get; private set; }

    /// <summary>The height of its line: where it started, before its drift.</summary>
    internal float Line => _start.Y;

    /// <summary>
    /// Counts the texts set, so the oldest of a spot is known even among texts of one frame. Shared by
    /// every run and bumped atomically: only the order within a run matters.
    /// </summary>
    private static int s_setCount;

    /// <summary>When it was set among all texts: lower is older.</summary>
    internal int SetOrder { get; private set; }

    /// <summary>The vertical part of its drift (its sign is the side it drifts to).</summary>
    internal float DriftY => _drift.Y;

    /// <summary>True while the text is on its way (between Set and its return to the pool).</summary>
    public bool IsPlaying => DriverIndex >= 0;

    public string Text => txtDamage?.Text ?? "";

    /// <summary>Shows the ceiling of <paramref name="value"/> as a whole number.</summary>
    public void Set(float value, Vector3 position, Color color, float fontSize, float offset) =>
        Set(DamageNumberText.Of(value), position, color, fontSize, offset);

    public void Set(string text, Vector3 position, Color color, float fontSize, float offset)
    {
        if (txtDamage != null)
        {
            txtDamage.Text = text;
            txtDamage.FontSize = fontSize * worldUnitsPerPoint;
            txtDamage.Color = color.WithAlpha(1f);
        }
        _color = color.WithAlpha(1f);
        Anchor = position;
        SetOrder = Interlocked.Increment(ref s_setCount);
        _start = position;
        Transform.Position = position;
        _drift = new Vector2(CombatRandom.CoinFlip() ? offset : -offset, CombatRandom.CoinFlip() ? offset : -offset);
        _elapsed = 0;
        _fadeElapsed = 0;
        _fading = false;
        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>
    /// Moves a text just set up to the line at height <paramref name="line"/> of the column over its
    /// spot, drifting to the vertical side of <paramref name="side"/> as the column's other texts
    /// do (0 keeps its own), so none crosses another.
    /// </summary>
    internal void PlaceInColumn(float line, float side)
    {
        _start = new Vector3(Anchor.X, line, Anchor.Z);
        if (side != 0) _drift.Y = MathF.CopySign(_drift.Y, side);
        Transform.Position = _start;
    }

    /// <summary>Moves the text on by <paramref name="dt"/>; false once it has faded out.</summary>
    internal bool Advance(float dt)
    {
        _elapsed += dt;

        // The pop: linear up to 2, then linear down to 1.
        float scale;
        if (_elapsed < PopDuration) scale = 2f * _elapsed / PopDuration;
        else if (_elapsed < 2 * PopDuration) scale = 2f - (_elapsed - PopDuration) / PopDuration;
        else scale = 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);

        var move = doMoveYDuration <= 0 ? 1f : Mathx.Clamp01(_elapsed / doMoveYDuration);
        var k = Easing.Evaluate(Ease.OutQuad, move);
        Transform.Position = new Vector3(_start.X + _drift.X * k, _start.Y + _drift.Y * k, _start.Z);

        if (move < 1f) return true;
        if (_fading) _fadeElapsed += dt;
        _fading = true;
        var fade = doFadeDuration <= 0 ? 1f : Mathx.Clamp01(_fadeElapsed / doFadeDuration);
        var alpha = 1f - Easing.Evaluate(Ease.OutQuad, fade);
        if (txtDamage != null) txtDamage.Color = _color.WithAlpha(alpha);
        return fade < 1f;
    }

    public override void CleanUp()
    {
        base.CleanUp();
        Driver?.Forget(this);
    }
}
