using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;
using Varnholt.Events;
using Varnholt.UI.Hud;
using Varnholt.UI.Hud.Fly;

namespace Varnholt.Content.Screens;

/// <summary>
/// The resource flights of the game scene: a screen-wide layer over the popups where tokens fly,
/// answering the flight channel. The main screen names each counter as the target of its kind.
/// </summary>
public static class ResourceFly
{
    public static readonly Vector2 TokenSize = new(44, 44);
    public const float TokenScale = 0.68f;

    public static ResourceGeneration Build(ScreenHub hub)
    {
        var kit = hub.Kit;
        var canvas = Ui.Canvas("Resource Flights", GameScreens.FlyOrder);
        var layer = Ui.Fill("Flights", canvas);
        var fly = kit.Add<ResourceGeneration>(layer.SceneObject);
        fly.initOnStart = true;
        fly.walletManager = hub.Content.Data.Wallet;
        fly.playAudioEvent = hub.Channels.PlayAudio;
        fly.audioClip = hub.Channels.Sounds.TokenStart;
        fly.delay = 45;
        fly.durationTarget = 0.55f;
        fly.easeTarget = Ease.InCubic;
        fly.durationNear = 0.22f;
        fly.easeNear = Ease.OutQuad;
        fly.spriteExp = EngineRuntime.Current.Assets.Load<Sprite>("Icons/Exp");
        fly.from = Ui.Box("Default Source", layer, new Vector2(0.5f, 0.5f), Vector2.One).SceneObject;
        fly.resourceTemplate = new PooledTemplate<ResourceItem>(new Template("Resource Token", () =>
        {
            var obj = SceneObject.CreateWith<RectTransform>("Resource Token");
            var rt = (RectTransform)obj.Transform;
            rt.SizeDelta = TokenSize;
            var token = kit.Add<ResourceItem>(obj);
            // The icon takes its picture's own size; drawn at two thirds of it, a token is a little smaller than its counter's icon.
            var picture = Ui.Box("Picture", rt, new Vector2(0.5f, 0.5f), TokenSize);
            picture.LocalScale = new Vector3(TokenScale);
            token.img = Ui.Image(picture, Color.White);
            token.fadeDuration = 0.12f;
            return obj;
        }));
        ScreenHub.Listen<GenerateResourceData, ResourceGenerationEvent, ResourceGenerationListener, ResourceGenerationResponse>(
            layer.SceneObject, hub.Channels.ResourceGeneration, fly.OnResourceGeneration);
        hub.Fly = fly;
        return fly;
    }
}
