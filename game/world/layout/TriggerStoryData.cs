using System.Numerics;

namespace Varnholt.World.Layout;

/// <summary>A story circle of a layout: walking into it shows the named story of the current world.</summary>
public class TriggerStoryData
{
    public string? StoryId;

    /// <summary>Radius of the circle, world units.</summary>
    public float Radius;

    public Vector2 Position;

    /// <summary>Only the squad's captain sets the trigger off.</summary>
    public bool ForCaptain;

    /// <summary>Placement id of a building whose help bubble shows when the story starts; empty for none.</summary>
    public string? TargetIdForcus;
}
