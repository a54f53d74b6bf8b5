using Brivane.Events;
using Engine;
using Varnholt.Gameplay;

namespace Varnholt.Content;

/// <summary>
/// The bindings of the world's channels in the game scene: a new current world loads its map, a
/// death reaches the normal mode and the stories, the defeat and story screens' dismissal reach the
/// normal mode, and the squad reaching home refills the revives.
/// </summary>
public sealed class WorldModeBindings : Behaviour
{
    public GameWorld? world;
    public NormalModeController? normal;

    private readonly List<Action> _leave = [];

    protected override void OnEnable()
    {
        var w = world;
        var normal = this.normal;
        if (w == null || normal == null) return;
        var content = w.Content;
        var stories = content.World.Stories;
        On(content.Data.CurrentWorldId, normal.OnChangeWorldMapId);
        On<Character>(w.Combat.CharacterDead, c =>
        {
            normal.OnHeroDead(c);
            stories.OnHeroDead();
        });
        On(content.World.AfterDismissedDefeatPopup, normal.OnAfterDismissedDefeatPopup);
        On(content.World.StoryPopupDismissed, normal.OnAfterDismissedStoryPopup);
        On(content.World.HeroGroupAtHome, normal.OnAtHomeValueChange);
        On(content.World.StartPlayingWorldMap, stories.OnStartPlayingWorld);
    }

    protected override void OnDisable()
    {
        foreach (var leave in _leave) leave();
        _leave.Clear();
    }

    private void On<T>(BaseEvent<T> channel, Action<T> response)
    {
        var listener = new ChannelListener<T>(response);
        listener.Listen(channel);
        _leave.Add(listener.Stop);
    }

    private void On(Event channel, Action response)
    {
        var listener = new PlainListener(response);
        channel.AddListener(listener);
        _leave.Add(() => channel.RemoveListener(listener));
    }

    private sealed class PlainListener(Action response) : IEventListener
    {
        public void OnEventRaised() => response();
    }
}
