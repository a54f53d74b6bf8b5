using Engine.Audio;
using Engine.Core;
using Varnholt.Data;

namespace Varnholt.UI.Hud;

/// <summary>
/// A request for resource tokens to fly to their counter; copied to each listener. The flight is
/// only a picture: whoever grants books the exact amount when the player claims, never in these
/// callbacks, which serve presentation alone. The all-done callback always runs once, after the
/// last token landed or was cut short.
/// </summary>
public struct GenerateResourceData
{
    /// <summary>Runs each time a token lands.</summary>
    public Action? moveOneResourceDone;

    /// <summary>Runs once, when the last token has landed.</summary>
    public Action? moveAllResourceDone;

    /// <summary>Where the tokens start; none means the effect's default source.</summary>
    public SceneObject? from;

    /// <summary>Where the tokens go; none means the counter of the resource kind.</summary>
    public SceneObject? to;

    /// <summary>Tokens asked for; 0 or less flies the default number, and never more than ten fly.</summary>
    public int numberResource;

    public EResourceType resourceType;

    /// <summary>Played as each token starts; none plays the effect's own clip.</summary>
    public AudioClip? startMoveOneResourceSound;

    /// <summary>Played as each token lands.</summary>
    public AudioClip? endMoveOneResourceSound;

    /// <summary>Played once when the request starts.</summary>
    public AudioClip? startMoveSound;

    /// <summary>Each token first hops to a random point near the source.</summary>
    public bool isMoveNear;

    /// <summary>Tokens move straight in the interface, on real time, instead of along an arc on game time.</summary>
    public bool isMoveAnchor;

    /// <summary>An experience flight: the experience picture and target, ignoring the per-kind counters.</summary>
    public bool isMoveExp;
}
