using Brivane.Events;
using Brivane.UI.Popups;
using Engine.Core;
using Varnholt.Data;

namespace Varnholt.UI.Hud.Popups;

/// <summary>
/// The main screen: the HUD over the world, opened first by the hub and never closed, so it is
/// hidden under every pausing screen and visible under the others. It shows or hides its parts by
/// the map being played (the tutorial map hides some and plays the intro once per run) and by the
/// game mode; the parts themselves follow their own variables.
/// </summary>
public class MainMenuPopup : BasePopup
{
    public GameConfig? gameConfig;

    /// <summary>HUD parts hidden while the tutorial map is played.</summary>
    public SceneObject[] hideInMapTutorialGOs = [];

    /// <summary>HUD parts shown only in one game mode; an object listed under two modes ends as the last entry decides.</summary>
    public Dictionary<EGameMode, List<SceneObject>> activeInGameModeDict = [];

    /// <summary>The tutorial map's intro overlay.</summary>
    public SceneObject? intro;

    public Event? startIntroEvent;
    public Event? endIntroEvent;

    /// <summary>The intro has ended once since the app started; not saved.</summary>
    public bool _showedIntro;

    /// <summary>The main screen stays under everything: the back key passes it by.</summary>
    public override bool OnBack() => false;

    /// <summary>Bound to the channel that reports that a world map has started playing.</summary>
    public void OnStartPlayingWorldMap()
    {
        var tutorial = gameConfig?.IsPlayingTutorialMap ?? false;
        foreach (var go in hideInMapTutorialGOs)
            go?.SetActive(!tutorial);
        if (tutorial && _showedIntro)
        {
            OnEndIntro();
            return;
        }
        intro?.SetActive(tutorial);
    }

    /// <summary>Bound to the start of the intro overlay's animation.</summary>
    public void OnStartIntro() => startIntroEvent?.Raise();

    public void OnEndIntro()
    {
        _showedIntro = true;
        intro?.SetActive(false);
        endIntroEvent?.Raise();
    }

    /// <summary>Bound to changes of the game-mode variable.</summary>
    public void OnChangeGameMode(EGameMode mode)
    {
        foreach (var (entryMode, objects) in activeInGameModeDict)
            foreach (var go in objects)
                go?.SetActive(entryMode == mode);
    }
}
