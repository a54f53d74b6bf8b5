using System.Globalization;
using Brivane.Core;
using Engine.Core;
using Engine.Time;
using Engine.UI;

namespace Brivane.UI.Widgets;

/// <summary>
/// A frame-rate overlay for debugging, from the unscaled frame time smoothed by a tenth of each new
/// value. Shipped screens keep <see cref="destroyOnLoad"/> set, so it removes itself at load.
/// </summary>
public class FPSLabel : BaseMono
{
    public Text? text;
    public bool showMilliseconds;

    /// <summary>Removes the label's object when it loads; development scenes clear it to see the rate.</summary>
    public bool destroyOnLoad = true;

    public float deltaTime;

    protected override void Awake()
    {
        if (destroyOnLoad) SceneObject.Destroy(SceneObject);
    }

    public override void Tick()
    {
        base.Tick();
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (text == null || deltaTime <= 0) return;
        var fps = 1f / deltaTime;
        text.Value = showMilliseconds
            ? string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, fps)
            : string.Format(CultureInfo.InvariantCulture, "{0:0.} fps", fps);
    }
}
