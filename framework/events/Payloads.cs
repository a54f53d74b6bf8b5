namespace Brivane.Events;

/// <summary>
/// A request to show a rewarded ad. The ads service keeps the latest request and calls its
/// callbacks; any of them may be left empty.
/// </summary>
public class AdsShowRewardedData
{
    /// <summary>A rewarded ad is ready; called just before it is shown.</summary>
    public Action? OnAvailable;

    /// <summary>No rewarded ad is ready; nothing is shown.</summary>
    public Action? OnNotAvailable;

    /// <summary>The player has earned the reward.</summary>
    public Action? OnCompleted;

    /// <summary>The ad has closed.</summary>
    public Action? OnClosed;
}

/// <summary>Coins flying from a world point to the coin corner.</summary>
public class FlyCoinData
{
    /// <summary>The world point where the coins appear.</summary>
    public System.Numerics.Vector2 Position;

    /// <summary>Called once all coins have arrived.</summary>
    public Action? OnCompleted;
}

/// <summary>A scene load behind the loading screen.</summary>
public class LoadingScreenData
{
    public bool IsLaunching;

    /// <summary>The scene to load.</summary>
    public string Scene = "";

    /// <summary>Seconds the screen stays up at least.</summary>
    public float MinLoadTime;

    /// <summary>Must hold before the loaded scene is activated.</summary>
    public Func<bool>? LaunchCondition;
}

/// <summary>A covering screen transition, such as around a change of game mode.</summary>
public class TransitionData
{
    public Func<bool>? launchCondition;
    public Action? openCompleteTransitionCallback;
    public Action? startOpenTransitionCallback;
    public Action? closeTransitionCallback;
}
