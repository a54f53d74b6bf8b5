using System.Numerics;
using Brivane.Core;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Rendering;
using Engine.Time;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.UI.Hud.Buildings;
using Varnholt.UI.Hud.Popups;
using Varnholt.Units.Character;
using Varnholt.Units.Squad;
using Varnholt.World;
using Varnholt.World.Layout;
using Varnholt.World.Story;

namespace Varnholt.UI.Hud.World;

/// <summary>
/// A story told in the world: the world holds still, the camera moves to the centre of the story's
/// targets, and its lines appear one by one with the speaker's portrait and name, typed out; a tap
/// completes the line being typed or moves to the next. After the last line the camera returns to
/// the squad and the screen closes. A story is marked seen as soon as it opens (not on the tutorial
/// map); one raised while another shows is told after it.
/// </summary>
public class StoryPopup : BasePopup, IAppendablePopup
{
    public SceneObject? container;
    public StoryManager? storyManager;
    public AddressableManager? addressableManager;
    public GameConfig? gameConfig;
    public Brivane.Events.Event? afterDismissedPopupEvent;
    public StopActivityVariable? stopActivityVariable;
    public float showChatContentSpeed = 45f;
    public Image? imgAvatar;
    public Text? txtChatOwnerName;
    public Text? txtChat;
    public float cameraFocusDuration = 0.6f;
    public CameraFocusEvent? cameraFocusEvent;
    public Brivane.Events.Event? cancelCameraFocusEvent;
    public HeroGroupVariable? heroGroupVariable;
    public CharacterCollection? heroCollection;
    public CharacterCollection? monsterCollection;
    public BuildingCollection? buildingCollection;

    private int _chatIndex;
    private bool _canTap;
    private bool _focusedTarget;
    private StoryRecord? _storyRecord;
    private readonly Queue<StoryRecord> _waiting = new();
    private string _typing = "";
    private float _typed;
    private bool _isTyping;
    private bool _closing;
    private readonly FocusWait _focus = new();

    public StoryRecord? Showing => _storyRecord;
    public bool CanTap => _canTap;
    public bool IsTyping => _isTyping;
    public int ChatIndex => _chatIndex;

    public override bool OnBack()
    {
        OnTap();
        return true;
    }

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        _waiting.Clear();
        Begin(data as StoryRecord);
    }

    public void Append(object? data)
    {
        if (data is StoryRecord story) _waiting.Enqueue(story);
    }

    private void Begin(StoryRecord? record)
    {
        _chatIndex = 0;
        _canTap = true;
        _focusedTarget = false;
        _closing = false;
        _storyRecord = record;
        SetLine("");
        _isTyping = false;
        if (record == null) return;
        if (gameConfig is not { IsPlayingTutorialMap: true }) storyManager?.CompleteStory(record.StoryId);
        if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData { IsStop = true, IsUsingTeleport = false };
        FocusTarget();
    }

    /// <summary>The centre of the story's targets: a target that finds nothing adds nothing but still counts.</summary>
    public Vector3 FocusCentre()
    {
        var targets = _storyRecord?.CameraFocusTargets;
        if (targets is not { Count: > 0 }) return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var target in targets) sum += Position(target);
        return sum / targets.Count;
    }

    private Vector3 Position(StoryCameraFocus target)
    {
        var id = target.CameraFocusTargetId ?? "";
        switch (target.CameraFocusTargetType)
        {
            case EStoryFocusTarget.Monster: return Find(monsterCollection, id);
            case EStoryFocusTarget.HeroGroup: return heroGroupVariable?.Value is { } group ? group.Position : Vector3.Zero;
            case EStoryFocusTarget.Hero: return Find(heroCollection, id);
            case EStoryFocusTarget.Building: return buildingCollection?.Find(id) is { } building ? building.Transform.Position : Vector3.Zero;
            default: return Vector3.Zero;
        }
    }

    private static Vector3 Find(CharacterCollection? units, string id)
    {
        if (units == null) return Vector3.Zero;
        for (var i = 0; i < units.Count; i++)
            if (units[i] is { Exists: true } unit && string.Equals(unit.DataId, id, StringComparison.Ordinal)) return unit.Position;
        return Vector3.Zero;
    }

    public void FocusTarget()
    {
        if (_storyRecord?.CameraFocusTargets is not { Count: > 0 } || cameraFocusEvent == null)
        {
            container?.SetActive(true);
            _ = Chat();
            return;
        }
        _focusedTarget = true;
        // A tap while the camera moves would start the first line early and skip it when the camera arrives.
        _canTap = false;
        container?.SetActive(false);
        _focus.Request(cameraFocusEvent, new CameraFocusData
        {
            position = FocusCentre(),
            orthoSize = 0,
            duration = cameraFocusDuration,
            onCompleteCallback = () =>
            {
                container?.SetActive(true);
                _ = Chat();
            },
        });
    }

    public async Task Chat()
    {
        if (_storyRecord == null) return;
        var lines = _storyRecord.ChatDatas;
        if (lines == null || _chatIndex < 0 || _chatIndex >= lines.Count)
        {
            Close();
            return;
        }
        var line = lines[_chatIndex];
        _chatIndex++;
        _isTyping = false;
        SetLine("");
        _canTap = false;
        if (txtChatOwnerName != null) txtChatOwnerName.Value = line.ChatOwnerName ?? "";
        if (imgAvatar != null)
        {
            var portrait = await Portrait(line.ChatOwnerIcon);
            imgAvatar.Sprite = portrait;
            imgAvatar.Enabled = portrait != null;
        }
        _typing = line.ChatContent ?? "";
        _typed = 0;
        _isTyping = true;
        if (_typing.Length == 0) CompleteTyping();
    }

    /// <summary>The speaker's picture: only an address the catalogue lists is loaded (an unlisted one is reported).</summary>
    private async Task<Sprite?> Portrait(string? address)
    {
        var catalog = EngineRuntime.Current.Assets;
        if (!MapAddresses.CheckKnown<Sprite>(catalog, address, "Story " + _storyRecord?.StoryId + "'s speaker picture")) return null;
        return addressableManager != null ? await ScreenIcons.Load(addressableManager.GetSprite(address!)) : catalog.Load<Sprite>(address!);
    }

    public override void Tick()
    {
        base.Tick();
        _focus.Tick();
        // While a story shows the world stays still, even when a transition ending under it lets it go.
        if (_storyRecord != null && stopActivityVariable is { Value.IsStop: false }) stopActivityVariable.Value = new StopActivityData { IsStop = true, IsUsingTeleport = false };
        if (!_isTyping) return;
        _typed += showChatContentSpeed * Time.UnscaledDeltaTime;
        var shown = Visible(_typing, (int)_typed);
        SetLine(shown);
        if (shown.Length >= _typing.Length) CompleteTyping();
    }

    /// <summary>The first <paramref name="letters"/> letters of a line; a colour tag shows whole or not at all.</summary>
    public static string Visible(string text, int letters)
    {
        ArgumentNullException.ThrowIfNull(text);
        var i = 0;
        var counted = 0;
        while (i < text.Length && counted < letters)
        {
            if (text[i] == '<' && text.IndexOf('>', i) is var end and > 0)
            {
                i = end + 1;
                continue;
            }
            i++;
            counted++;
        }
        // Tags right after the last letter (a closing tag) come with it.
        while (i < text.Length && text[i] == '<' && text.IndexOf('>', i) is var close and > 0) i = close + 1;
        return text[..i];
    }

    private void CompleteTyping()
    {
        _isTyping = false;
        SetLine(_typing);
        _canTap = true;
    }

    private void SetLine(string value)
    {
        if (txtChat != null) txtChat.Value = value;
    }

    public void OnTap()
    {
        if (_storyRecord == null || _closing) return;
        if (_canTap) _ = Chat();
        else if (_isTyping) CompleteTyping();
    }

    public override void Close()
    {
        if (_storyRecord == null || _closing)
        {
            if (_storyRecord == null) Controller?.Dismiss(this, false);
            return;
        }
        if (!_focusedTarget || cameraFocusEvent == null)
        {
            End();
            return;
        }
        _canTap = false;
        _closing = true;
        var squad = heroGroupVariable?.Value is { } group ? group.Position : Vector3.Zero;
        _focus.Request(cameraFocusEvent, new CameraFocusData
        {
            position = squad,
            orthoSize = 0,
            duration = cameraFocusDuration,
            onCompleteCallback = () =>
            {
                cancelCameraFocusEvent?.Raise();
                End();
            },
        });
    }

    /// <summary>The story is over: the next waiting one begins, or the screen goes.</summary>
    private void End()
    {
        _closing = false;
        if (_waiting.Count > 0)
        {
            afterDismissedPopupEvent?.Raise();
            Begin(_waiting.Dequeue());
            return;
        }
        _storyRecord = null;
        Controller?.Dismiss(this, false);
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        _isTyping = false;
        _focus.Cancel();
        _storyRecord = null;
        _waiting.Clear();
        if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData();
        afterDismissedPopupEvent?.Raise();
    }
}
