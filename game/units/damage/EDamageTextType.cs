using Engine.Core;

namespace Varnholt.Units.Damage;

/// <summary>The kinds of floating combat text.</summary>
public enum EDamageTextType
{
    NormalHero = 0,
    NormalMonster = 1,
    Critical = 2,
    Heal = 3,
    Evasion = 4,
    Revive = 5,
    Invincible = 6,
    Instantly = 7,
}

/// <summary>How one kind of combat text looks.</summary>
[Serializable]
public sealed class DamageTextConfig
{
    public bool HaveDefaultText;

    /// <summary>Shown by <see cref="DamageTextSO.SpawnText"/> ("Miss", "Invincible").</summary>
    public string DefaultText = "";

    public Color Color = Color.White;

    /// <summary>Text size in points; <see cref="DamageText.worldUnitsPerPoint"/> turns it into world units.</summary>
    public float FontSize = 8f;

    /// <summary>How far the text drifts sideways and up or down, in world units.</summary>
    public float MoveXYOffset = 1f;
}
