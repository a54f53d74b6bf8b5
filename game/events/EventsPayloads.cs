namespace Varnholt.Events;

/// <summary>A hero slot's index and its value.</summary>
public struct HeroSlot
{
    public int SlotIndex;
    public string Value;
}
