using System.Numerics;
using Brivane.Pooling;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;

namespace Varnholt.Content.Art;

/// <summary>
/// The pictures, effects and sounds of the hero, equipment and training screens, made in code the
/// same every run: the roster chevrons, the violet star of the Transcend tier, the mastery line,
/// the stat icons, the weapon and trinket silhouettes of empty slots, bursts and chimes.
/// </summary>
public static class HeroScreenArt
{
    public const int Size = 64;

    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    private static readonly Color Outline = new(0.1f, 0.08f, 0.1f);

    public static AudioClip LevelUpSound { get; } = AudioClip.CreateSequence("hero_level_up",
        [new ToneNote(523, 0.07f, 0.3f), new ToneNote(659, 0.07f, 0.3f), new ToneNote(784, 0.07f, 0.3f), new ToneNote(1046, 0.2f, 0.28f)]);

    public static AudioClip StarUpSound { get; } = AudioClip.CreateSweep("star_up", 400, 1600, 0.35f, Waveform.Sine, 0.3f);

    public static AudioClip UpgradeSound { get; } = AudioClip.CreateSequence("equipment_upgrade",
        [new ToneNote(880, 0.05f, 0.25f, Waveform.Square), new ToneNote(1320, 0.12f, 0.22f, Waveform.Triangle)]);

    public static AudioClip RerollSound { get; } = AudioClip.CreateSweep("reroll", 1200, 500, 0.2f, Waveform.Triangle, 0.25f);

    /// <summary>A chevron pointing right, or left.</summary>
    public static Sprite Chevron(bool right) => Get(right ? "chevron-right" : "chevron-left", p =>
    {
        Vector2[] shape = right
            ? [new(20, 10), new(46, 32), new(20, 54), new(14, 46), new(32, 32), new(14, 18)]
            : [new(44, 10), new(18, 32), new(44, 54), new(50, 46), new(32, 32), new(50, 18)];
        Solid(p, IconPainter.PolygonDistance(shape), new Color(0.98f, 0.9f, 0.6f));
    });

    /// <summary>The star of the Transcend tier: violet where Enhance's is gold.</summary>
    public static Sprite TranscendStar() => Get("star-transcend", p =>
        Solid(p, IconPainter.PolygonDistance(IconPainter.Star(new Vector2(32, 34), 5, 26, 11)), new Color(0.78f, 0.45f, 1f)));

    /// <summary>An open padlock: the lock toggle of an ability row that is free to change.</summary>
    public static Sprite Unlocked() => Get("unlocked", p =>
    {
        var steel = new Color(0.78f, 0.8f, 0.86f);
        p.Line(new Vector2(40, 32), new Vector2(40, 16), 5, steel);
        p.Line(new Vector2(40, 16), new Vector2(52, 10), 5, steel);
        p.Line(new Vector2(52, 10), new Vector2(58, 18), 5, steel);
        Solid(p, IconPainter.RoundRectDistance(14, 30, 36, 28, 6), new Color(0.55f, 0.85f, 0.5f));
    });

    /// <summary>A plain white bar for the lines of the mastery tree.</summary>
    public static Sprite Line() => Get("line", p => p.RoundRect(24, 0, 16, 64, 6, Color.White));

    /// <summary>A sword (weapon) or a pendant (trinket), greyed, for an empty equipment slot.</summary>
    public static Sprite EmptySlot(string kind) => Get("slot-" + kind, p =>
    {
        var grey = new Color(0.4f, 0.42f, 0.5f, 0.7f);
        if (kind == "Weapon")
        {
            p.Line(new Vector2(18, 48), new Vector2(46, 14), 7, grey);
            p.Line(new Vector2(14, 38), new Vector2(28, 52), 5, grey);
        }
        else
        {
            p.Ring(new Vector2(32, 22), 12, 3, grey);
            p.Polygon(grey, new Vector2(32, 30), new Vector2(44, 44), new Vector2(32, 56), new Vector2(20, 44));
        }
    });

    /// <summary>A stat's icon: a coloured badge with a mark by stat.</summary>
    public static Sprite Stat(string stat) => Get("stat-" + stat, p =>
    {
        var (color, sides) = stat switch
        {
            "HP" => (new Color(0.9f, 0.3f, 0.35f), 0),
            "ATK" => (new Color(0.95f, 0.6f, 0.2f), 3),
            "DEF" => (new Color(0.35f, 0.6f, 0.95f), 6),
            "CRIT_RATE" => (new Color(1f, 0.85f, 0.25f), 4),
            "CRIT_DMG" => (new Color(0.95f, 0.35f, 0.8f), 4),
            "REGEN" => (new Color(0.4f, 0.9f, 0.45f), 0),
            _ => (new Color(0.6f, 0.65f, 0.75f), 5),
        };
        Solid(p, q => Vector2.Distance(q, new Vector2(32)) - 26, color);
        if (sides == 0) p.Disc(new Vector2(32), 10, Color.White);
        else p.Polygon(Color.White, IconPainter.RegularPolygon(new Vector2(32), sides, 13));
    });

    /// <summary>
    /// A skill's icon: a badge in a colour of its own (from its id) with a bolt for an active skill
    /// and a ring of dots for a passive one.
    /// </summary>
    public static Sprite Skill(string id, bool passive) => Get("skill-" + id, p =>
    {
        var hash = 0u;
        foreach (var ch in id) hash = hash * 31 + ch;
        var hue = hash % 360 / 360f;
        var color = Hsv(hue, 0.55f, 0.85f);
        Solid(p, IconPainter.RoundRectDistance(6, 6, 52, 52, 12), color);
        if (passive)
            for (var i = 0; i < 6; i++)
            {
                var a = i * MathF.PI / 3;
                p.Disc(new Vector2(32 + MathF.Cos(a) * 14, 32 + MathF.Sin(a) * 14), 5, Color.White);
            }
        else p.Polygon(Color.White, new Vector2(36, 10), new Vector2(20, 36), new Vector2(31, 36), new Vector2(27, 54), new Vector2(44, 26), new Vector2(33, 26));
    });

    private static Color Hsv(float h, float s, float v)
    {
        var i = (int)(h * 6) % 6;
        var f = h * 6 - MathF.Floor(h * 6);
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>A short burst of sparks on a UI object, stopped until played.</summary>
    public static ParticleSystem Burst(SceneObject on, int count, Color color)
    {
        var ps = on.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.PlayOnAwake = false;
        ps.Duration = 0.6f;
        ps.StartLifetime = 0.5f;
        ps.StartSpeed = 140f;
        ps.StartSize = 8f;
        ps.StartColor = color;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        return ps;
    }

    /// <summary>A soft looping glow behind a highlighted row or node.</summary>
    public static PooledTemplate<ParticleSystem> GlowTemplate() => new(new Template("Highlight Glow", () =>
    {
        var o = new SceneObject("Highlight Glow");
        var ps = o.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.Duration = 1f;
        ps.StartLifetime = 0.8f;
        ps.StartSpeed = 30f;
        ps.StartSize = 5f;
        ps.StartColor = new Color(1f, 0.85f, 0.4f);
        ps.RateOverTime = 12f;
        return o;
    }));

    private static void Solid(IconPainter p, Func<Vector2, float> d, Color fill, float outline = 3f)
    {
        p.Fill(q => d(q) - outline, Outline);
        p.Fill(d, fill);
    }

    /// <summary>
    /// The night behind the mastery tree: deep blue going violet upwards, a faint glow in the middle
    /// and scattered stars, dim enough for the nodes and lines over it to stand out.
    /// </summary>
    public static Sprite MasteryBackdrop()
    {
        lock (Gate)
        {
            if (Cache.TryGetValue("mastery-backdrop", out var cached)) return cached;
            const int w = 160, h = 240;
            var p = new IconPainter(w, h, "mastery-backdrop");
            p.Fill(_ => -1f, p.Vertical(new Color(0.16f, 0.11f, 0.24f), new Color(0.06f, 0.09f, 0.16f), 0, h));
            p.Ellipse(new Vector2(w / 2f, h * 0.45f), new Vector2(w * 0.45f, h * 0.3f), new Color(0.45f, 0.4f, 0.75f, 0.08f));
            // The same stars every run: a fixed sequence, not the game's random.
            var seed = 7u;
            float Next()
            {
                seed = seed * 1664525u + 1013904223u;
                return (seed >> 8) / (float)(1 << 24);
            }
            for (var i = 0; i < 40; i++)
            {
                var at = new Vector2(4 + Next() * (w - 8), 4 + Next() * (h - 8));
                p.Disc(at, 0.6f + Next() * 0.9f, new Color(0.85f, 0.88f, 1f, 0.25f + Next() * 0.35f));
            }
            var s = p.ToSprite("mastery-backdrop");
            s.Name = "HeroScreen/mastery-backdrop";
            Cache["mastery-backdrop"] = s;
            return s;
        }
    }

    private static Sprite Get(string key, Action<IconPainter> paint)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            var p = new IconPainter(Size, key);
            paint(p);
            s = p.ToSprite(key);
            s.Name = "HeroScreen/" + key;
            Cache[key] = s;
            return s;
        }
    }
}
