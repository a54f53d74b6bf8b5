using Brivane.Core;
using Engine.Core;
using Varnholt.Data;

namespace Varnholt.Content;

/// <summary>
/// In a development run, names in the log, as an error, every required reference the game left unset, each time
/// it has built something anew and let it settle: the first world, every world map after it, every
/// dungeon floor and every battle's arena, a little after the load ends (the spawners' first units
/// and the screens' first cells are made by then). Each unset reference is named once per run.
/// </summary>
public sealed class WiringWatch : BaseMono
{
    /// <summary>How long after a load has ended the check waits, in seconds of play.</summary>
    public const float SettleSeconds = 2f;

    public GameContent? content;

    private readonly HashSet<string> _named = new(StringComparer.Ordinal);
    private (EGameMode Mode, string? Map, int Floor) _checked;
    private bool _pending = true;
    private float _settledAt = -1;

    /// <summary>Loads checked so far.</summary>
    public int Checks { get; private set; }

    public override void Tick()
    {
        if (content?.GameWorld is not { } world || content.Modes is not { } modes) return;
        // A load under way (a transition, a world map, a dungeon floor) means something new to check once it settles.
        if (content.World.Transitions.IsRunning || !world.Normal.LoadMapCompleted || modes.Dungeon.IsLoadingFloor)
        {
            _pending = true;
            _settledAt = -1;
            return;
        }
        var at = (content.Data.GameMode.Value, world.Normal.LoadedMapId, modes.Dungeon.Floor);
        if (at != _checked) _pending = true;
        if (!_pending) return;
        var now = Engine.Time.Time.UnscaledTime;
        if (_settledAt < 0) _settledAt = now;
        if (now - _settledAt < SettleSeconds) return;
        _pending = false;
        _settledAt = -1;
        _checked = at;
        Checks++;
        Report();
    }

    private void Report()
    {
        var fresh = WiringCheck.FindUnset(EngineRuntime.Current).Where(_named.Add).ToList();
        if (fresh.Count > 0) Log.Error($"{fresh.Count} required references are unset:\n" + string.Join("\n", fresh));
    }
}
