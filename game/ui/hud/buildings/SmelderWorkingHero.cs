/*
 * Shows the hero of one forge slot and passes clicks on to the callback given to the latest
 * Refresh. Refresh switches the plus, the frame and the background at once, then loads the
 * portrait asynchronously.
 */
using Brivane.Core;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>The hero button of a forge slot: the hero's portrait on its rarity background, or a plus on an empty frame.</summary>
public class SmelderWorkingHero : BaseMono
{
    public Image? imgHeroIcon;
    public Image? imgBG;
    public Sprite? emptyBGSprite;
    public SceneObject? iconPlus;

    private Action? _onClick;
    /// <summary>
    /// Counts Refresh calls, so a portrait load can tell whether it still belongs to the latest
    /// one.
    /// </summary>
    private int _fill;

    public HeroModel? HeroModel { get; private set; }

    public async Task Refresh(HeroModel? hero, Action? onClickCallback)
    {
        _onClick = onClickCallback;
        HeroModel = hero;
        var fill = ++_fill;
        iconPlus?.SetActive(hero == null);
        imgHeroIcon?.SceneObject.SetActive(hero != null);
        if (hero == null)
        {
            if (imgBG != null) imgBG.Sprite = emptyBGSprite;
            return;
        }
        var manager = hero.Manager;
        if (imgBG != null && manager != null && manager.TryGetHeroTypeData(hero.Record.Type, out var art) && art != null) imgBG.Sprite = art.AvtNoCardBG;
        if (manager == null || imgHeroIcon == null) return;
        var portrait = await ScreenIcons.Load(manager.GetSprite(hero.Record.Avatar ?? ""));
        // During the load the slot may have been given another hero, emptied or destroyed; a late
        // portrait is then dropped rather than drawn over the newer content.
        if (fill == _fill && IsAlive) imgHeroIcon.Sprite = portrait;
    }

    public void OnClick() => _onClick?.Invoke();
}
