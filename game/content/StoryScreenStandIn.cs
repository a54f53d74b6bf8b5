using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Engine;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.Content;

/// <summary>
/// Answers the story-screen channel until the story screen exists: marks the story completed
/// (except on the tutorial map), shows its lines one after another in a strip at the bottom of the
/// screen when it has one, then closes and raises the dismissed channel so the flow goes on. A
/// story raised while another shows waits for it.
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

    /// <summary>Seconds each line stays up.</summary>
    public float secondsPerLine = 2.2f;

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
        _left -= Time.UnscaledDeltaTime;
        if (_left > 0) return;
        _line++;
        if (panel != null && _line < _story.ChatDatas.Count) ShowLine();
        else Close();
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
        ShowLine();
    }

    private void ShowLine()
    {
        var chat = _story!.ChatDatas[_line];
        if (speaker != null) speaker.Value = chat.ChatOwnerName ?? "";
        if (line != null) line.Value = chat.ChatContent ?? "";
        _left = secondsPerLine;
    }

    private void Close()
    {
        _story = null;
        panel?.SetActive(false);
        storyPopupDismissedEvent?.Raise();
        if (_waiting.Count > 0) Open(_waiting.Dequeue());
    }

    /// <summary>Builds the strip under a canvas and returns the stand-in's parts wired to it.</summary>
    public static void BuildStrip(StoryScreenStandIn screen, RectTransform canvas)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var strip = Ui.Rect("Story strip", canvas, new Vector2(0.04f, 0.3f), new Vector2(0.96f, 0.42f));
        Ui.Image(strip, new Color(0.08f, 0.09f, 0.14f, 0.88f));
        screen.speaker = Ui.Text(Ui.Rect("Speaker", strip, new Vector2(0.05f, 0.62f), new Vector2(0.95f, 0.95f)), "", 20, new Color(1f, 0.85f, 0.45f), Alignment.Left);
        screen.line = Ui.Text(Ui.Rect("Line", strip, new Vector2(0.05f, 0.08f), new Vector2(0.95f, 0.64f)), "", 22, Color.White, Alignment.Left);
        screen.panel = strip.SceneObject;
    }
}
