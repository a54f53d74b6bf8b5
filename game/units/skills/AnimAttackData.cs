namespace Varnholt.Gameplay;

/// <summary>
/// An attack animation and the moments its hits land, in seconds from the animation's start at
/// natural speed; the times are ascending and lie within the animation.
/// </summary>
public sealed class AnimAttackData
{
    public string AnimName = "";
    public List<float> HitTimes = new();
}
