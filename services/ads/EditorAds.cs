namespace Brivane.Ads;

/// <summary>
/// The test overlays' wiring to the editor adapter, for a scene laid out in an editor: the overlays'
/// channels call it, and it turns them into the adapter's callbacks. It removes its own object as
/// soon as it is initialised, so a built game keeps none of it; the desktop, whose ads are those
/// overlays, binds their channels to the adapter directly.
/// </summary>
public class EditorAds : Brivane.Core.BaseMono
{
    public EditorMediation? mediation;

    public override void Initialize() => Engine.Core.SceneObject.Destroy(SceneObject);

    public override void CleanUp() { }

    public void OnCompleteReward() => mediation?.CompleteRewarded();

    public void OnCloseReward() => mediation?.CloseRewarded();

    public void OnCloseInterstitial() => mediation?.CloseInterstitial();
}
