namespace Varnholt.Units.Hero;

/// <summary>A player hero as the story circles see it: whether it leads the squad. The hero unit implements it.</summary>
public interface IStoryHero
{
    bool IsCaptain { get; }
}
