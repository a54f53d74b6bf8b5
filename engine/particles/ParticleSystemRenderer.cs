/*
 * Turns the live particles of a ParticleSystem on the same object into textured quads, one for
 * each particle that is not fully transparent. Bounds and Emit both start from the cached system
 * and stop early when it is missing or empty. Emit settles texture, blending and scale once, then
 * asks the system for each particle's current colour, size and position.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.Tilemaps;

namespace Engine.Particles;

/// <summary>
/// Draws the live particles of the emitter on its object as sprites (a soft dot when no sprite is
/// set): each at its position, turned by its z rotation, sized and coloured over its life.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private readonly SpriteLookup _sprites = new();
    private ParticleSystem? _system;

    public Sprite? Sprite { get; set; }

    /// <summary>Looked up in the catalogue when no <see cref="Sprite"/> is set.</summary>
    public string? SpriteAddress { get; set; }

    public bool Additive { get; set; }

    /// <summary>
    /// Looks the component up again once the cached one is dead; a failed lookup is retried on the
    /// next access.
    /// </summary>
    private ParticleSystem? System => _system is { IsAlive: true } ? _system : _system = GetComponent<ParticleSystem>();

    public override Rect Bounds
    {
        get
        {
            var ps = System;
            if (ps == null || ps.ParticleCount == 0) return default;
            var first = true;
            Vector2 min = default, max = default;
            foreach (ref readonly var p in ps.Particles)
            {
                var w = ps.WorldPosition(p).XY();
                // Takes the longer start side and ignores shrinking: a 2 by 1 particle gives 3
                // with an end multiplier of 3, and 1 with 0.5.
                var half = MathF.Max(p.StartSize3D.X, p.StartSize3D.Y) * MathF.Max(1, ps.EndSizeMultiplier) * 0.5f;
                var lo = w - new Vector2(half);
                var hi = w + new Vector2(half);
                // The first particle seeds the box, since growing it from zero would pull in the
                // world origin.
                if (first) { min = lo; max = hi; first = false; }
                else { min = Vector2.Min(min, lo); max = Vector2.Max(max, hi); }
            }
            return Rect.FromMinMax(min, max);
        }
    }

    protected internal override void Emit(DrawList list, in View view)
    {
        var ps = System;
        if (ps == null || ps.ParticleCount == 0) return;
        var sprite = Sprite ?? _sprites.Get(SpriteAddress);
        var texture = sprite?.Texture ?? ShapeArt.Of(EngineRuntime.Current).Dot;
        var uv = sprite?.Uv ?? new Vector4(0, 0, 1, 1);
        var effect = Additive ? DrawEffect.Additive : DrawEffect.None;
        var scale = ps.Transform.LossyScale;
        // A mirrored scale still gives a positive factor: (-2, 1) yields 2.
        var s = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        foreach (ref readonly var p in ps.Particles)
        {
            var color = ps.CurrentColor(p);
            if (color.A <= 0) continue;
            var size = ps.CurrentSize(p) * s;
            // Rotation comes first, so the quad, centred on the origin, turns about its own middle
            // before moving into place.
            var m = Matrix4x4.CreateRotationZ(p.Rotation3D.Z * Mathx.Deg2Rad) * Matrix4x4.CreateTranslation(ps.WorldPosition(p));
            var r = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
            new QuadEmitter(list, view, m, texture, color, effect).Rect(r, uv);
        }
    }
}
