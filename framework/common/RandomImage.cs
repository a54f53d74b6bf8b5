using System.Collections;
using System.Globalization;
using Brivane.Core;
using Engine.Core;
using Engine.Rendering;
using Engine.Time;
using Engine.UI;

namespace Brivane.Common;

/// <summary>
/// Shows a placeholder picture of the rectangle's size, seeded by the game time, in a raw image. The
/// pictures are generated here; nothing is requested from outside.
/// </summary>
public class RandomImage : BaseMono
{
    /// <summary>The address form of a picture: seed, width, height.</summary>
    public const string Path = "/seed/{0}/{1}/{2}";
    private const string AddressRoot = "random-image";

    public RectTransform? rt;
    public RawImage? ra;

    public override void Initialize()
    {
        base.Initialize();
        rt ??= Transform as RectTransform;
        ra ??= GetComponent<RawImage>();
        if (ra != null) ra.Color = new Color(0, 0, 0, 1);
        StartRoutine(Fetch());
    }

    public IEnumerator Fetch()
    {
        var width = rt?.Width ?? 0f;
        var height = rt?.Height ?? 0f;
        var address = AddressRoot + string.Format(CultureInfo.InvariantCulture, Path, Time.CurrentTime, width, height);
        // The picture arrives a frame later, as a download would.
        var load = EngineRuntime.Current.Assets.LoadAsync<Texture>(address);
        while (!load.IsCompleted) yield return null;
        if (ra == null) yield break;
        if (load.IsCompletedSuccessfully && load.Result != null) ra.Texture = load.Result;
        ra.Color = new Color(1, 1, 1, 1);
    }
}
