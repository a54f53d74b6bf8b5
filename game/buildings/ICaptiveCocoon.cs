using Engine.Animation;
using Varnholt.Data;

namespace Varnholt.Gameplay;

/// <summary>The cocoon a captive hero sits in: the squad fights it; its death frees the hero.</summary>
public interface ICaptiveCocoon
{
    /// <summary>Takes the row's hit points.</summary>
    void BindData(HeroBuildingRecord record);

    /// <summary>Raised once when the cocoon breaks.</summary>
    event Action? OnDeadEvent;

    /// <summary>Switches the cocoon's navigation agent (off once the hero is out).</summary>
    void SetAgentEnabled(bool enabled);
}

/// <summary>The struggling hero inside the cage.</summary>
public interface ILockedHero
{
    /// <summary>Shows that hero in the cage.</summary>
    void AssignSkeletonDataAsset(SkeletonData data);

    /// <summary>The hero gets up as the cocoon breaks.</summary>
    void StandUp();
}
