using Brivane.Core;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Units.Animation;

namespace Varnholt.Units.Squad;

/// <summary>
/// The story hero of the first map: while the first story there is still to come and the player
/// owns a single hero, he lies on the ground without his bars; when a story screen closes he
/// stands up. Nothing happens on the tutorial map or outside the normal mode.
/// </summary>
public class HeroJames : BaseMono
{
    public GameConfig? gameConfig;
    public HeroManager? heroManager;
    public IOpeningStory? storyManager;
    public SceneObject? canvas;
    public IAnimationController? animator;
    public string lieAnim = "die";
    public string standUpAnim = "rebirth";
    public string idleAnim = "idle";

    private bool _isLyingDown;

    public bool IsLyingDown => _isLyingDown;

    public override void Initialize()
    {
        base.Initialize();
        _isLyingDown = false;
        if (gameConfig == null || heroManager == null || storyManager == null) return;
        if (gameConfig.IsPlayingTutorialMap || heroManager.OwnedHeroNumber != 1 || gameConfig.GameMode != EGameMode.Normal) return;
        if (!storyManager.IsOpeningStoryPending(gameConfig.FirstMapId)) return;
        canvas?.SetActive(false);
        animator?.PlayAnim(lieAnim, true);
        _isLyingDown = true;
    }

    /// <summary>A story screen closed: a lying hero stands up and shows his bars again.</summary>
    public void OnAfterDismissedStoryPopup()
    {
        if (!_isLyingDown) return;
        _isLyingDown = false;
        animator?.PlayAnim([standUpAnim, idleAnim]);
        canvas?.SetActive(true);
    }
}
