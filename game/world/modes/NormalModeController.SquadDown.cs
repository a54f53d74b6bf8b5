using System.Numerics;
using Brivane.UI;
using Brivane.Utils;
using Engine.Time;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Hero;

namespace Varnholt.World.Modes;

// What a squad that is all down gets, the defeat respawn and the refill of revives at home.
public partial class NormalModeController
{
    /// <summary>What the last hero's death leads to.</summary>
    public enum SquadDownOutcome
    {
        /// <summary>Someone still stands, another mode runs, or it was no hero that died.</summary>
        None,
        RevivePopup,
        DefeatPopup,
        ReloadTutorial,

        /// <summary>On the tutorial map after its boss: the first map loads once the story screen closes.</summary>
        AwaitStory,
    }

    /// <summary>What the death of <paramref name="dead"/> leads to, without doing it.</summary>
    public SquadDownOutcome SquadDownRule(Character? dead)
    {
        if (Config.GameMode != EGameMode.Normal) return SquadDownOutcome.None;
        // Monsters die on the same channel; an empty squad has nobody to lose.
        if (dead != null && !IsSquadHero(dead)) return SquadDownOutcome.None;
        if (heroCollection == null || heroCollection.Count == 0 || AliveHeroNumber > 0) return SquadDownOutcome.None;
        if (!Config.IsPlayingTutorialMap) return ReviveNumber > 0 ? SquadDownOutcome.RevivePopup : SquadDownOutcome.DefeatPopup;
        return metBossSpiderVariable is { Value: true } ? SquadDownOutcome.AwaitStory : SquadDownOutcome.ReloadTutorial;
    }

    private bool IsSquadHero(Character character)
    {
        var heroes = heroCollection;
        if (heroes == null) return false;
        for (var i = 0; i < heroes.Count; i++)
            if (ReferenceEquals(heroes[i], character)) return true;
        return false;
    }

    /// <summary>A character died: when it was the squad's last hero, every revive timer stops and the rule's outcome follows.</summary>
    public void OnHeroDead(Character? dead)
    {
        var outcome = SquadDownRule(dead);
        if (outcome == SquadDownOutcome.None) return;
        // Heroes falling in the same frame are one wipe.
        if (_lastSquadDownFrame == Time.FrameCount) return;
        _lastSquadDownFrame = Time.FrameCount;
        StopEveryRevive();
        switch (outcome)
        {
            case SquadDownOutcome.RevivePopup:
                showRevivePopupEvent?.Raise();
                break;
            case SquadDownOutcome.DefeatPopup:
                showDefeatPopupEvent?.Raise(null!);
                break;
            case SquadDownOutcome.ReloadTutorial:
                if (currentPlayingWorldIdVariable != null) currentPlayingWorldIdVariable.Value = Config.TutorialMapId;
                break;
        }
    }

    /// <summary>The squad's heroes no longer come back by themselves.</summary>
    public void StopEveryRevive()
    {
        var heroes = heroCollection;
        if (heroes == null) return;
        for (var i = 0; i < heroes.Count; i++)
            if (heroes[i] is Hero { Exists: true } hero) hero.StopResurrecting();
    }

    /// <summary>
    /// The defeat screen closed: behind a transition the squad stands at home again (or at the
    /// map's own point), every hero revived, the camera on it; once open, the revives are refilled
    /// and play starts again.
    /// </summary>
    public void OnAfterDismissedDefeatPopup()
    {
        if (Config.GameMode != EGameMode.Normal) return;
        Runner.Run(new TransitionSteps
        {
            Close = () =>
            {
                RespawnAtHome();
                return Task.CompletedTask;
            },
            FailureMessage = mapLoadFailedMessage,
            OpenComplete = () =>
            {
                SetRevives(Config.MaxReviveNumber);
                startPlayingEvent?.Raise();
                messageEvent?.Raise(new FlyTextData { msg = carriedHomeMessage });
            },
        });
    }

    /// <summary>Puts the squad at its home point, revives every hero there and snaps the camera onto it.</summary>
    public void RespawnAtHome()
    {
        var point = HomePoint();
        gameplayController?.SpawnHeroGroup(point);
        var heroes = heroCollection;
        if (heroes != null)
        {
            for (var i = 0; i < heroes.Count; i++)
            {
                var hero = heroes[i];
                if (hero is { Exists: true }) hero.DoRevive();
            }
        }
        var hasHome = Config.MainHome != null;
        cameraFocusEvent?.Raise(new CameraFocusData
        {
            position = new Vector3(point, 0),
            orthoSize = hasHome ? Config.HeroGroupAtHomeOrthoSize : Config.HeroGroupGoOutOrthoSize,
            duration = 0f,
            onCompleteCallback = () => cancelCameraFocusEvent?.Raise(),
        });
    }

    /// <summary>
    /// A story screen closed: on the tutorial map after its boss with nobody standing, the
    /// first regular map loads.
    /// </summary>
    public void OnAfterDismissedStoryPopup()
    {
        if (!Config.IsPlayingTutorialMap || metBossSpiderVariable is not { Value: true } || AliveHeroNumber != 0) return;
        if (currentPlayingWorldIdVariable == null)
        {
            Brivaner.LogError("The normal mode has no current-world variable; the first map cannot load");
            return;
        }
        currentPlayingWorldIdVariable.Value = Config.FirstMapId;
    }

    /// <summary>The squad arrived home: the revives are refilled.</summary>
    public void OnAtHomeValueChange(bool value)
    {
        if (value) SetRevives(Config.MaxReviveNumber);
    }
}
