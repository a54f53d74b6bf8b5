using Engine.Core;

namespace Brivane.Core;

/// <summary>
/// The ticker's persistent driver. It runs early in the engine's frame: fixed steps call the
/// fixed-tick list, the frame step the early-tick list then the tick list and the tween advance,
/// the late step the late-tick list.
/// </summary>
[ExecutionOrder(-10000)]
public sealed class TickerMono : Behaviour
{
    public Ticker? Ticker { get; set; }

    protected override void Start() => SceneObject.DontDestroyOnLoad(SceneObject);

    protected override void Update()
    {
        var ticker = Ticker;
        if (ticker == null) return;
        ticker.EarlyTick();
        ticker.Tick();
    }

    protected override void FixedUpdate() => Ticker?.FixedTick();

    protected override void LateUpdate() => Ticker?.LateTick();
}
