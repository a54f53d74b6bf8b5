using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Engine;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Gameplay;

namespace Varnholt.Content;

/// <summary>
/// Answers the story-screen channel until the story screen exists: marks the story completed
/// (except on the tutorial map), holds the world still and shows its lines one after another in a
/// strip near the bottom of the screen (with the speaker's picture), a tap or the line's time moving
/// on, then closes and raises the dismissed channel so the flow goes on. A story raised while
/// another shows waits for it. The rule: while a story shows, the world's activity stays stopped
/// even when a transition opening under it lets it go.
/// </summary>
public sealed class StoryScreenStandIn : BaseMono, IEventListener<object>
{
    public ObjectEvent? showStoryPopupEvent;

    /// <summary>Raised when a story has been closed.</summary>
    public Event? storyPopupDismissedEvent;

    public StoryManager? storyManager;
    public GameConfig? gameConfig;

    /// <summary>The strip that shows the lines; none closes each story at the next frame.</summary>
    public SceneObject? panel;

    public Text? speaker;
    public Text? line;
    public Image? portrait;

    /// <summary>Where the story's camera targets are looked up; a story without one leaves the camera alone.</summary>
    public CameraFocusEvent? cameraFocusEvent;
    public Event? cancelCameraFocusEvent;
    public BuildingCollection? buildingCollection;
    public CharacterCollection? heroCollection;
    public CharacterCollection? monsterCollection;
    public HeroGroupVariable? heroGroupVariable;

    /// <summary>Seconds the camera takes to reach a story's target.</summary>
    public float focusDuration = 0.6f;

    /// <summary>Paused while a story shows; none leaves the world running.</summary>
    public StopActivityVariable? stopActivityVariable;

    /// <summary>Seconds each line stays up at least, and per letter on top.</summary>
    public float secondsPerLine = 2.2f;
    public float secondsPerLetter = 0.035f;

    private readonly Queue<StoryRecord> _waiting = new();
    private StoryRecord? _story;
    private int _line;
    private float _left;

    public StoryRecord? Showing => _story;

    public override void ListenEvents()
    {
        base.ListenEvents();
        showStoryPopupEvent?.AddListener(this);
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        showStoryPopupEvent?.RemoveListener(this);
    }

    public override void Initialize()
    {
        base.Initialize();
        panel?.SetActive(false);
    }

    public void OnEventRaised(object value)
    {
        if (value is not StoryRecord story) return;
        if (gameConfig is not { IsPlayingTutorialMap: true }) storyManager?.CompleteStory(story.StoryId);
        if (_story == null) Open(story);
        else _waiting.Enqueue(story);
    }

    public override void Tick()
    {
        base.Tick();
        if (_story == null) return;
        HoldWorld(true);
        _left -= Time.UnscaledDeltaTime;
        if (_left > 0) return;
        Advance();
    }

    /// <summary>The next line, or the end of the story after the last.</summary>
    public void Advance()
    {
        if (_story == null) return;
        _line++;
        if (panel != null && _line < _story.ChatDatas.Count) ShowLine();
        else Close();
    }

    private bool _holding;
    private bool _focusing;

    private void Focus(StoryCameraFocus target)
    {
        if (cameraFocusEvent == null || !TryFind(target, out var at)) return;
        _focusing = true;
        cameraFocusEvent.Raise(new CameraFocusData { position = at, orthoSize = 0, duration = focusDuration, ease = Engine.Tweens.Ease.OutQuad });
    }

    private bool TryFind(StoryCameraFocus target, out Vector3 at)
    {
        at = default;
        var id = target.CameraFocusTargetId ?? "";
        switch (target.CameraFocusTargetType)
        {
            case EStoryFocusTarget.HeroGroup:
                if (heroGroupVariable?.Value is not { } group) return false;
                at = group.Position;
                return true;
            case EStoryFocusTarget.Building:
                if (buildingCollection?.Find(id) is not { } building) return false;
                at = building.Transform.Position;
                return true;
            case EStoryFocusTarget.Hero:
                return TryFind(heroCollection, id, out at);
            default:
                return TryFind(monsterCollection, id, out at);
        }
    }

    private static bool TryFind(CharacterCollection? units, string dataId, out Vector3 at)
    {
        at = default;
        if (units == null) return false;
        for (var i = 0; i < units.Count; i++)
        {
            if (units[i] is not { Exists: true } unit || !string.Equals(unit.DataId, dataId, StringComparison.Ordinal)) continue;
            at = unit.Position;
            return true;
        }
        return false;
    }

    private void HoldWorld(bool hold)
    {
        var stop = stopActivityVariable;
        if (stop == null || panel == null) return;
        if (hold)
        {
            _holding = true;
            if (!stop.Value.IsStop) stop.Value = new StopActivityData { IsStop = true, IsUsingTeleport = false };
        }
        else if (_holding)
        {
            _holding = false;
            if (stop.Value.IsStop) stop.Value = new StopActivityData { IsStop = false, IsUsingTeleport = false };
        }
    }

    private void Open(StoryRecord story)
    {
        _story = story;
        _line = 0;
        if (panel == null || story.ChatDatas.Count == 0)
        {
            _left = 0;
            return;
        }
        panel.SetActive(true);
        HoldWorld(true);
        ShowLine();
    }

    private void ShowLine()
    {
        var chat = _story!.ChatDatas[_line];
        if (speaker != null) speaker.Value = chat.ChatOwnerName ?? "";
        if (line != null) line.Value = chat.ChatContent ?? "";
        if (portrait != null)
        {
            // The table names the picture: only an address the catalogue lists is loaded.
            var assets = EngineRuntime.Current.Assets;
            var picture = !string.IsNullOrEmpty(chat.ChatOwnerIcon) && MapAddresses.CheckKnown<Sprite>(assets, chat.ChatOwnerIcon, "Story " + _story.StoryId + "'s speaker picture")
                ? assets.Load<Sprite>(chat.ChatOwnerIcon)
                : null;
            portrait.Sprite = picture;
            portrait.Enabled = picture != null;
        }
        _left = secondsPerLine + secondsPerLetter * (chat.ChatContent?.Length ?? 0);
        // The n-th line looks at the n-th camera target (the last one once they run out).
        var targets = _story.CameraFocusTargets;
        if (targets is { Count: > 0 }) Focus(targets[Math.Min(_line, targets.Count - 1)]);
    }

    private void Close()
    {
        _story = null;
        panel?.SetActive(false);
        if (_focusing)
        {
            _focusing = false;
            cancelCameraFocusEvent?.Raise();
        }
        if (_waiting.Count == 0) HoldWorld(false);
        storyPopupDismissedEvent?.Raise();
        if (_waiting.Count > 0) Open(_waiting.Dequeue());
    }

    /// <summary>
    /// Builds the story's page under a canvas: a light veil over the whole screen that takes the
    /// touches (a tap moves on), and in the upper part a strip with the speaker's picture, name and line,
    /// clear of the squad's stick at the bottom where the thumb goes once the line is read.
    /// </summary>
    public static void BuildStrip(StoryScreenStandIn screen, RectTransform canvas)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var page = Ui.Fill("Story page", canvas);
        var veil = Ui.Image(page, new Color(0f, 0f, 0f, 0.22f), raycast: true);
        var tap = page.SceneObject.AddComponent(new Button { TargetGraphic = veil, Transition = Transition.None });
        tap.OnClick.AddListener(screen.Advance);
        var strip = Ui.Rect("Story strip", page, new Vector2(0.03f, 0.64f), new Vector2(0.97f, 0.8f));
        Ui.Image(strip, new Color(0.08f, 0.09f, 0.14f, 0.92f));
        var frame = Ui.Rect("Portrait frame", strip, new Vector2(0.02f, 0.1f), new Vector2(0.24f, 0.9f));
        Ui.Image(frame, new Color(0.95f, 0.8f, 0.45f, 1f));
        var face = Ui.Rect("Portrait", frame, Vector2.Zero, Vector2.One, new Vector2(3, 3), new Vector2(-3, -3));
        screen.portrait = Ui.Image(face, Color.White);
        screen.speaker = Ui.Text(Ui.Rect("Speaker", strip, new Vector2(0.28f, 0.7f), new Vector2(0.97f, 0.95f)), "", 20, new Color(1f, 0.85f, 0.45f), Alignment.TopLeft);
        screen.line = Ui.Text(Ui.Rect("Line", strip, new Vector2(0.28f, 0.16f), new Vector2(0.97f, 0.72f)), "", 19, Color.White, Alignment.TopLeft);
        Ui.Text(Ui.Rect("Hint", strip, new Vector2(0.6f, 0.0f), new Vector2(0.97f, 0.18f)), "tap to continue", 13, new Color(1f, 1f, 1f, 0.55f), Alignment.Right);
        screen.panel = page.SceneObject;
    }
}
