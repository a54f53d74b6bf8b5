using System.Collections;
using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI;
using Brivane.UI.Popups;
using Brivane.Utils;
using Brivane.Utils.Extensions;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Popups;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.UI.Heroes;

/// <summary>The special entrance of a rarity: its burst and whether the name bursts in.</summary>
public sealed class ParticleNewHeroByType
{
    public ERarityType Type;
    public PooledTemplate<UiSparkBurst>? Effect;
    public bool IsAnimText = true;
}

/// <summary>
/// The new hero screen: one hero just obtained, with its full picture, name, rarity and attribute.
/// Rarities with a special entrance slide in from the right out of a silhouette, with a burst (and
/// thunder for Legendary and Mythic, and a fanfare for Legendary) and a name that bursts in. It
/// shows the last hero of the list it gets; closing takes that one off and opens the screen again
/// for the next, a skip ends the whole list. Closing is refused until the entrance has settled.
/// </summary>
public class NewHeroPopup : BasePopup, IAppendablePopup
{
    public HeroManager? heroManager;
    public RectTransform? imgBG;
    public Image? imgBGImage;
    public Image? imgHero;
    public Image? imgHeroShadow;
    public Text? txtHeroName;
    public Text? txtHeroType;
    public Text? txtHeroAttribute;
    public List<ParticleNewHeroByType> particleNewHeroByTypes = [];
    public List<SceneObject> objectHidesBeforeShow = [];
    public PooledTemplate<UiSparkBurst>? thunderTemplate;
    public PlayAudioEvent? playAudioEvent;
    public AudioClip? summonLegendHeroSound;

    public float scaleTxtNameEndValue = 2.5f;
    public float scaleTxtNameDuration = 1f;
    public float scaleTxtNameDelay = 0.8f;
    public float scaleTxtNameDefault = 0.8f;
    public float scaleTxtNameSpecial = 0.5f;

    /// <summary>How long a plain entrance runs before the hero idles and the screen can close.</summary>
    public float plainEntranceDuration = 0.5f;

    /// <summary>The screen width the background slides in from.</summary>
    public float screenWidth = 540f;

    /// <summary>Raised after every dismissal: true when the player skipped.</summary>
    public BooleanEvent? afterDismissedPopupEvent;

    private List<HeroRecord> _listData = [];
    private HeroRecord? _data;
    private ParticleNewHeroByType? _particleNewHeroByType;
    private readonly List<UiSparkBurst> _fxCaches = [];
    private bool _canClose, _isSkip;
    private float _maxInitialScaleTxtName;
    private Routine? _entrance;

    public bool CanClose => _canClose;
    public HeroRecord? Shown => _data;
    public IReadOnlyList<HeroRecord> Pending => _listData;
    public bool IsSpecial => _particleNewHeroByType != null;

    /// <summary>The name's burst: out to the top, then settling back to a quarter of the way.</summary>
    public static float NameCurve(float t)
    {
        if (t < 0.4f) return Easing.Evaluate(Ease.OutBack, t / 0.4f);
        return 1f - 0.75f * Easing.Evaluate(Ease.InOutQuad, (t - 0.4f) / 0.6f);
    }

    public override void Initialize()
    {
        base.Initialize();
        var x = NameCurve(1f);
        _maxInitialScaleTxtName = (1f - x * scaleTxtNameEndValue) / (1f - x);
    }

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        _canClose = false;
        _isSkip = false;
        if (data is not IEnumerable<HeroRecord> records) return;
        _listData = records as List<HeroRecord> ?? [.. records];
        if (_listData.Count == 0) return;
        _data = _listData[^1];
        Prepare(_data.Value);
    }

    /// <summary>Heroes that arrive while the screen is up wait behind the one shown.</summary>
    public void Append(object? data)
    {
        if (data is not IEnumerable<HeroRecord> records || ReferenceEquals(records, _listData)) return;
        _listData.InsertRange(0, records);
    }

    private void Prepare(HeroRecord record)
    {
        if (txtHeroName != null)
        {
            txtHeroName.Value = string.IsNullOrEmpty(record.Name) ? record.Id : record.Name;
            txtHeroName.SceneObject.SetActive(false);
        }
        if (txtHeroType != null) txtHeroType.Value = record.Type.ToString();
        if (txtHeroAttribute != null) txtHeroAttribute.Value = record.Attribute.ToString().ToMeaningfulCase();
        if (heroManager != null && heroManager.TryGetHeroTypeData(record.Type, out var art) && art != null)
        {
            if (imgBGImage != null && art.NewHeroTypeBG != null) imgBGImage.Sprite = art.NewHeroTypeBG;
            if (txtHeroType != null) txtHeroType.Color = art.TextColor;
        }
        _particleNewHeroByType = particleNewHeroByTypes.FirstOrDefault(p => p.Type == record.Type);
        var special = _particleNewHeroByType != null;
        if (imgHero != null) imgHero.Color = special ? new Color(0, 0, 0, 1) : Color.White;
        if (imgBG != null) imgBG.AnchoredPosition = new Vector2(special ? screenWidth : 0, imgBG.AnchoredPosition.Y);
        foreach (var go in objectHidesBeforeShow) go.SetActive(!special);
        _ = LoadPicture(record);
    }

    private async Task LoadPicture(HeroRecord record)
    {
        if (heroManager == null || imgHero == null) return;
        imgHero.SceneObject.SetActive(false);
        imgHeroShadow?.SceneObject.SetActive(false);
        try
        {
            var picture = await heroManager.GetSprite(record.ImgFull ?? record.Avatar ?? "");
            if (!IsAlive || !Equals(_data, record)) return;
            imgHero.Sprite = picture;
            if (imgHeroShadow != null) imgHeroShadow.Sprite = picture;
        }
        catch (AssetLoadException)
        {
            // Without the picture the name and rarity still introduce the hero.
        }
        imgHero.SceneObject.SetActive(true);
        imgHeroShadow?.SceneObject.SetActive(true);
    }

    public override void AfterShown()
    {
        base.AfterShown();
        if (_data is not { } record) return;
        txtHeroName?.SceneObject.SetActive(true);
        if (record.Type == ERarityType.Legendary && summonLegendHeroSound != null) playAudioEvent?.Raise(summonLegendHeroSound);
        StopRoutine(_entrance);
        _entrance = StartRoutine(Entrance(record));
    }

    private IEnumerator Entrance(HeroRecord record)
    {
        var entry = _particleNewHeroByType;
        if (entry == null)
        {
            if (txtHeroName != null) txtHeroName.Transform.LocalScale = new Vector3(scaleTxtNameDefault);
            yield return new WaitForSeconds(plainEntranceDuration);
            PlayHeroIdleAnim();
            yield break;
        }
        Spawn(entry.Effect, Transform);
        if (entry.IsAnimText && txtHeroName != null)
        {
            var name = txtHeroName;
            name.Transform.LocalScale = new Vector3(Math.Min(_maxInitialScaleTxtName, scaleTxtNameSpecial));
            Tweening.To(() => name.Transform.LocalScale.X, s => name.Transform.LocalScale = new Vector3(s), scaleTxtNameEndValue, scaleTxtNameDuration)
                .SetEase(NameCurve).SetDelay(scaleTxtNameDelay).SetUpdate(true).SetTarget(name);
            name.Color = name.Color.WithAlpha(0f);
            name.TweenFade(1f, scaleTxtNameDuration).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(name);
        }
        if (imgBG != null) imgBG.TweenAnchorPosX(0f, 0.2f).SetUpdate(true).SetTarget(imgBG);
        yield return new WaitForSeconds(0.2f);
        foreach (var go in objectHidesBeforeShow) go.SetActive(true);
        imgHero?.TweenColor(Color.White, 1f).SetUpdate(true).SetTarget(imgHero);
        if (record.Type is ERarityType.Legendary or ERarityType.Mythic && imgBG != null)
            Spawn(thunderTemplate, imgBG, imgHero?.Transform.GetSiblingIndex());
        PlayHeroRunAnim();
        yield return new WaitForSeconds(1f);
        PlayHeroIdleAnim();
    }

    private void Spawn(PooledTemplate<UiSparkBurst>? template, Transform parent, int? sibling = null)
    {
        if (template == null || pools == null || pools.Spawn(template, parent, false, true) is not { } fx) return;
        if (sibling is { } index) fx.Transform.SetSiblingIndex(index);
        _fxCaches.Add(fx);
        fx.Play();
    }

    /// <summary>The hero runs in: a little bounce of the picture.</summary>
    public void PlayHeroRunAnim()
    {
        if (imgHero == null) return;
        imgHero.Transform.TweenPunchScale(new Vector3(0.08f), 0.5f).SetUpdate(true).SetTarget(imgHero);
    }

    /// <summary>The hero idles: the entrance is over and the screen may close.</summary>
    public void PlayHeroIdleAnim() => _canClose = true;

    public void OnClickClose()
    {
        if (!_canClose) return;
        if (_data is { } record && !_listData.Remove(record))
            Brivaner.Log("NewHeroPopup: " + record.Id + " is not in the list " + string.Join(",", _listData.Select(r => r.Id)));
        ClearEffectAndTween();
        Close();
    }

    public void OnClickSkip()
    {
        if (!_canClose) return;
        _isSkip = true;
        ClearEffectAndTween();
        Close();
    }

    public override bool OnBack()
    {
        OnClickClose();
        return true;
    }

    public void ClearEffectAndTween()
    {
        StopRoutine(_entrance);
        _entrance = null;
        foreach (var fx in _fxCaches)
            if (fx.IsAlive && pools != null) pools.Despawn(fx.SceneObject);
        _fxCaches.Clear();
        if (imgBG != null) Tweening.Kill(imgBG);
        if (txtHeroName != null) Tweening.Kill(txtHeroName);
        if (imgHero != null) Tweening.Kill(imgHero);
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        afterDismissedPopupEvent?.Raise(_isSkip);
        if (!_isSkip && _listData.Count > 0 && Controller is PopupController hub)
        {
            var list = _listData;
            hub.Delay(1, () => hub.ShowNewHeroPopup(list));
        }
    }
}
