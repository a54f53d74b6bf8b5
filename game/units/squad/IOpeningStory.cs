namespace Varnholt.Units.Squad;

/// <summary>What the squad asks of the story: whether a map's opening story (its first one) is still to be played.</summary>
public interface IOpeningStory
{
    bool IsOpeningStoryPending(string mapId);
}
