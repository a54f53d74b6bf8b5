using Brivane.Core;
using Engine.Core;
using Varnholt.Data;

namespace Varnholt.UI.Hud.Input;

/// <summary>
/// Screen parts that only mean something while the player steers the squad, such as its stick: in a
/// mode whose fights run by themselves (a PvE battle) the squad has no anchor to move, so they go
/// away with the mode and come back when the game returns to a steered one. Bound to changes of
/// the game-mode variable.
/// </summary>
public class SteeringOnlyObjects : BaseMono
{
    public GameConfig? gameConfig;

    /// <summary>Shown outside the automatic modes, hidden in them.</summary>
    public SceneObject[] objects = [];

    public void OnChangeGameMode(EGameMode mode)
    {
        var shown = gameConfig == null || !gameConfig.IsAutoCombat(mode);
        foreach (var o in objects)
            if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
