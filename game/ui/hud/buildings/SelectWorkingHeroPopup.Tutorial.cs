using System.Numerics;
using Brivane.UI.Buttons;
using Engine.Core;
using Varnholt.UI.Hud.Tutorial;

namespace Varnholt.UI.Hud.Buildings;

public partial class SelectWorkingHeroPopup
{
    private bool _tutorialRaised;

    /// <summary>Whether this screen plays the first-staffing tutorial at all.</summary>
    protected virtual bool PlaysTutorial => true;

    /// <summary>Whether the first-staffing tutorial still has to play.</summary>
    protected bool TutorialPending => PlaysTutorial && isShowTutorialDone is { Value: false } && tutorialEvent != null;

    /// <summary>Whether the tutorial can reach its end here: it ends on the first slot's deploy button.</summary>
    private bool FirstSlotOpen => _workingHeroItems is [{ IsUnlocked: true }, ..];

    /// <summary>
    /// The first step, once the roster is laid out: the first card of a hero who can be deployed.
    /// Without such a hero, or in a building whose first slot is still locked (the last step could
    /// never come, and the mask would stay up), the tutorial waits for another building, and a mask
    /// left up by an earlier step goes.
    /// </summary>
    public void CheckTutorial()
    {
        if (!TutorialPending) return;
        if (!FirstSlotOpen)
        {
            closeTutorialEvent?.Raise();
            return;
        }
        SelectWorkingHeroItem? first = null;
        foreach (var card in _selectWorkingHeroItems)
            if (card.HeroModel is { Unlocked: true, IsUnemployed: true } && card.HeroAvatarInfo?.button != null)
            {
                first = card;
                break;
            }
        if (first == null)
        {
            closeTutorialEvent?.Raise();
            return;
        }
        RaiseStep(first.HeroAvatarInfo!.button!, first.SceneObject, false, null);
    }

    /// <summary>The second step, on the preview: its deploy button, when the hero can be deployed.</summary>
    protected void ShowPreviewTutorial()
    {
        if (!TutorialPending || !FirstSlotOpen || previewHeroItem?.btnDeploy is not { ActiveSelf: true } deploy) return;
        if (previewHeroItem.BtnDeploy is { } button) RaiseStep(button, deploy, false, null);
    }

    /// <summary>The last step, in deploy mode: the first slot's deploy button, when that slot is open; it ends the tutorial.</summary>
    protected void ShowSlotTutorial()
    {
        if (!TutorialPending || _workingHeroItems.Count == 0) return;
        var slot = _workingHeroItems[0];
        if (!slot.IsUnlocked || slot.BtnDeploy?.GetComponent<RippleButton>() is not { } button) return;
        RaiseStep(button, slot.SceneObject, true, () =>
        {
            if (isShowTutorialDone != null) isShowTutorialDone.Value = true;
            _tutorialRaised = false;
        });
    }

    private void RaiseStep(RippleButton target, SceneObject highlight, bool last, Action? onComplete)
    {
        var p = target.Transform.Position;
        _tutorialRaised = true;
        tutorialEvent!.Raise(new TutorialButtonData
        {
            IsUI = true,
            HandPosition = new Vector2(p.X, p.Y),
            UIButton = target,
            HandTarget = target.Transform,
            HighlightGameObjects = [highlight],
            IsCloseMaskAfterComplete = last,
            OnCompleteCallback = onComplete,
        });
    }
}
