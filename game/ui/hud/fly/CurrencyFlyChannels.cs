using Brivane.Events;
using Engine.Audio;
using Engine.Core;

namespace Varnholt.UI.Hud.Fly;

/// <summary>A flight of coin icons: from where, to where, how many, and what to call as they land. Every field may stay empty.</summary>
public class GenerateCoin
{
    public Action? moveOneCoinDone;
    public Action? moveAllCoinDone;
    public SceneObject? from;
    public SceneObject? to;
    public int numberCoin;
    public Template? coinPrefab;
    public AudioClip? startMoveOneCoinSound;
    public AudioClip? endMoveOneCoinSound;
    public AudioClip? startMoveSound;
}

/// <summary>A flight of diamond icons, as <see cref="GenerateCoin"/>.</summary>
public class GenerateDiamond
{
    public Action? moveOneDiamondDone;
    public Action? moveAllDiamondDone;
    public SceneObject? from;
    public SceneObject? to;
    public int numberDiamond;
    public Template? diamondPrefab;
    public AudioClip? startMoveOneDiamondSound;
    public AudioClip? endMoveOneDiamondSound;
    public AudioClip? startMoveSound;
}

public class CoinGenerationEvent : BaseEvent<GenerateCoin>;

public class CoinGenerationListener : BaseEventListener<GenerateCoin, CoinGenerationEvent, CoinGenerationResponse>;

public class CoinGenerationResponse : BaseEventResponse<GenerateCoin>;

public class DiamondGenerationEvent : BaseEvent<GenerateDiamond>;

public class DiamondGenerationEventListener : BaseEventListener<GenerateDiamond, DiamondGenerationEvent, DiamondGenerationEventResponse>;

public class DiamondGenerationEventResponse : BaseEventResponse<GenerateDiamond>;
