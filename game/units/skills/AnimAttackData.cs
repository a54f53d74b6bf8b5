namespace Varnholt.Units.Skills;

/// <summary>An attack animation and the moments of its hits, in seconds from its start, ascending.</summary>
[Serializable]
public struct AnimAttackData
{
    public string AnimName;
    public List<float> HitTimes;
}
