using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.UI;
using Brivane.Variables;
using Engine.Animation;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.Buildings.Overlays;

/// <summary>
/// A building's tap button over the map, with its name plate. While monsters near the squad can see
/// it the button is greyed, and a tap only toasts "Defeat All Monsters Nearby" and shows where the
/// nearest of them stands (they may be off screen or under fog); otherwise a tap runs the owner's
/// action. Hiding plays the out move; the group stays active for the pool.
/// </summary>
public class WorldUIBuild : BaseMono
{
    /// <summary>The visible root.</summary>
    public SceneObject? group;

    public Material? grayScaleMaterial = Material.Grayscale;

    /// <summary>Seconds of the show (pop in) and hide (shrink away) moves.</summary>
    public float inDuration = 0.18f;
    public float outDuration = 0.14f;

    public GameConfig? gameConfig;
    public FlyTextEvent? flyTextEvent;

    /// <summary>Which graphic is the tap target: <see cref="interactionImage"/> when true, <see cref="interactionAnim"/> when false.</summary>
    public bool isInteractionImage = true;

    /// <summary>The tap target as a picture.</summary>
    [OptionalReference]
    public Image? interactionImage;

    /// <summary>The tap target as an animated figure drawn on the overlay.</summary>
    [OptionalReference]
    public SkeletonGraphic? interactionAnim;

    public SceneObject? buildingNameGO;
    public Text? txtBuildingName;

    /// <summary>Whether monsters near the squad can see it; the squad's monster check writes it.</summary>
    public BooleanVariable? haveNearEnemyVariable;

    /// <summary>Where a monster that sees the squad stands, while one does.</summary>
    public Func<Vector3?>? seeingMonster;

    /// <summary>Flies the camera to a place and marks it (the mission guide's flight).</summary>
    public Action<Vector3>? showPlace;

    private Action? _onClickCallback;
    private ChannelListener<bool>? _nearEnemyListener;

    /// <summary>The graphic a tap lands on, as <see cref="isInteractionImage"/> chooses.</summary>
    public Graphic? TapGraphic => isInteractionImage ? interactionImage : interactionAnim;

    /// <summary>
    /// The side of the squad the overlay keeps to (<see cref="OverlayPlacement"/>), from its spawn
    /// until it is despawned a moment after a hide: a squad that steps out of the area and back finds
    /// it where it was.
    /// </summary>
    public OverlaySide SquadSide { get; set; }

    /// <summary>
    /// How many parts beside the tap target and the name plate stand with them (a production
    /// building's counters and countdown over its button); placement keeps them in view too.
    /// </summary>
    public virtual int PartCount => 0;

    /// <summary>The <paramref name="index"/>th of <see cref="PartCount"/>, or none when it is hidden.</summary>
    public virtual RectTransform? Part(int index) => null;

    /// <summary>Whether the button shows as blocked.</summary>
    public bool IsBlocked => TapGraphic is { } tap && grayScaleMaterial != null && ReferenceEquals(tap.Material, grayScaleMaterial);

    public override void ListenEvents()
    {
        base.ListenEvents();
        _nearEnemyListener ??= new ChannelListener<bool>(OnHaveNearEnemy);
        _nearEnemyListener.Listen(haveNearEnemyVariable);
        if (haveNearEnemyVariable != null) OnHaveNearEnemy(haveNearEnemyVariable.Value);
    }

    public override void StopListenEvents()
    {
        _nearEnemyListener?.Stop();
        base.StopListenEvents();
    }

    public override void Initialize()
    {
        base.Initialize();
        group?.SetActive(false);
    }

    /// <summary>Keeps the tap action and shows the name plate exactly when the name is not empty.</summary>
    public virtual void Setup(string? buildingName, Action? onClickCallback)
    {
        _onClickCallback = onClickCallback;
        var hasName = !string.IsNullOrEmpty(buildingName);
        if (hasName && txtBuildingName != null) txtBuildingName.Value = buildingName!;
        buildingNameGO?.SetActive(hasName);
    }

    /// <summary>Greys the tap graphic while monsters near the squad can see it.</summary>
    public void OnHaveNearEnemy(bool value)
    {
        if (TapGraphic is { } tap) tap.Material = value ? grayScaleMaterial : null;
    }

    /// <summary>The tap: a blocked button only toasts.</summary>
    public virtual void OnClick()
    {
        if (IsBlocked)
        {
            flyTextEvent?.Raise(new FlyTextData { msg = gameConfig?.DefeatAllMonsterNearby ?? "Defeat All Monsters Nearby" });
            if (seeingMonster?.Invoke() is { } at) showPlace?.Invoke(at);
            return;
        }
        DoClick();
    }

    public virtual void DoClick() => _onClickCallback?.Invoke();

    /// <summary>
    /// Pops the button in. Asked again while it stands (the squad's enter seen again where building
    /// areas overlap), it stays as it is rather than pop in anew under a finger about to tap it.
    /// </summary>
    public virtual void Show()
    {
        if (group == null || IsStanding) return;
        _hiding = false;
        group.SetActive(true);
        var t = group.Transform;
        Tweening.Manager.Kill(t);
        t.LocalScale = new Vector3(0.2f, 0.2f, 1);
        t.TweenScale(Vector3.One, inDuration).SetEase(Ease.OutBack).SetTarget(t);
    }

    public virtual void Hide()
    {
        if (group == null) return;
        _hiding = true;
        var t = group.Transform;
        Tweening.Manager.Kill(t);
        t.TweenScale(Vector3.Zero, outDuration).SetEase(Ease.InQuad).SetTarget(t);
    }

    // Between a hide and the next show: a show then pops it in again.
    private bool _hiding;

    /// <summary>Shown and not going: a show leaves it as it is.</summary>
    protected bool IsStanding => IsShown && !_hiding;

    /// <summary>Whether the button is shown (shown and not shrunk away).</summary>
    public bool IsShown => group is { ActiveSelf: true } g && g.Transform.LocalScale.X > 0.01f;
}
