/*
 * Builds the ability cell entirely in code and hands it out as a pooled template. Template
 * prepares one sparkle template and wraps Build in a factory; Build then creates the object tree,
 * gives the cell component its managers, sprites and graphics, and returns the root. The info
 * panel and the empty view both fill that root, and a new cell starts with the info panel showing.
 * Art comes through the caller's lookup, which may yield no sprite.
 */
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.Content;

/// <summary>
/// The list cell of one additional-ability slot, for the equipment screen: a rarity tag, the ability
/// text and a lock toggle on a panel, an empty view, and a short sparkle when the ability changes.
/// </summary>
public static class AdditionalAbilityCell
{
    public static readonly Vector2 Size = new(460, 56);

    /// <summary>The rarity colours of ability text and tags, Common to Mythic.</summary>
    public static readonly IReadOnlyDictionary<ERarityType, Color> RarityColors = new Dictionary<ERarityType, Color>
    {
        [ERarityType.Common] = new(0.75f, 0.75f, 0.75f),
        [ERarityType.Uncommon] = new(0.35f, 0.8f, 0.35f),
        [ERarityType.Rare] = new(0.3f, 0.55f, 1f),
        [ERarityType.Epic] = new(0.7f, 0.35f, 0.95f),
        [ERarityType.Legendary] = new(1f, 0.7f, 0.15f),
        [ERarityType.Mythic] = new(1f, 0.25f, 0.25f),
    };

    /// <summary>The cell as a pooled template; the cells it builds draw their art from the placeholder art by address.</summary>
    public static PooledTemplate<UIAdditionalAbilityItem> Template(AdditionalAbilityManager abilities, PlayerStatManager playerStats,
        Brivane.Pooling.Pools pools, Func<string, Sprite?> art)
    {
        // Created outside the cell factory, so the cells of this template share one sparkle
        // template instead of each making its own.
        var sparkle = new PooledTemplate<ParticleSystem>(new Template("AbilityChangeSparkle", () =>
        {
            var o = new SceneObject("AbilityChangeSparkle");
            var ps = o.AddComponent<ParticleSystem>();
            ps.Loop = false;
            ps.Duration = 0.5f;
            ps.StartLifetime = 0.4f;
            ps.StartSpeed = 80f;
            ps.StartSize = 6f;
            // With no continuous rate and no loop, the particles come only from the burst of 12 at
            // time 0, and they fade out within the 0.5 s run.
            ps.RateOverTime = 0f;
            ps.Bursts.Add(new ParticleBurst(0f, 12));
            return o;
        }));
        return new PooledTemplate<UIAdditionalAbilityItem>(new Template("UIAdditionalAbilityItem", () => Build(abilities, playerStats, pools, art, sparkle)));
    }

    private static SceneObject Build(AdditionalAbilityManager abilities, PlayerStatManager playerStats, Brivane.Pooling.Pools pools,
        Func<string, Sprite?> art, PooledTemplate<ParticleSystem> sparkle)
    {
        var root = SceneObject.CreateWith<RectTransform>("UIAdditionalAbilityItem");
        var rootRect = (RectTransform)root.Transform;
        rootRect.SizeDelta = Size;
        var cell = root.AddComponent<UIAdditionalAbilityItem>();
        cell.pools = pools;
        cell.additionalAbilityManager = abilities;
        cell.playerStatManager = playerStats;
        cell.fxChangeAbilityPrefab = sparkle;
        // The colour table also decides which tags are loaded: Rare, for example, takes
        // "UI/AbilityTag_Rare". A rarity missing from the table gets no entry in the cell.
        foreach (var (rarity, color) in RarityColors)
            cell.abilityRarityDatas[rarity] = new AbilityRarityData { Sprite = art("UI/AbilityTag_" + rarity), Color = color };
        // These sprites must be set before the graphics below are made, since the panel and lock
        // images read their starting sprite back from the cell.
        cell.abilityInfoLockSpriteBG = art("UI/AbilityPanel_Locked");
        cell.abilityInfoUnlockSpriteBG = art("UI/AbilityPanel");
        cell.iconLockSprite = art("UI/Icon_Lock");
        cell.iconUnlockSprite = art("UI/Icon_Unlock");

        var info = Ui.Fill("AbilityInfo", rootRect);
        cell.abilityInfoGO = info.SceneObject;
        cell.imgAbilityInfoBG = Ui.Image(info, Color.White, cell.abilityInfoUnlockSpriteBG);
        var tag = Ui.Rect("Type", info, new Vector2(0, 0), new Vector2(0.25f, 1), new Vector2(4, 4), new Vector2(0, -4));
        cell.imgTypeBG = Ui.Image(tag, Color.White);
        cell.txtType = Ui.Text(Ui.Fill("TypeText", tag), "", 18f, Color.White);
        // Anchors are fractions of the panel: the text runs from 0.27 to 0.85 of the width, about
        // 124 to 391 of 460, between the tag's quarter on the left and the lock on the right.
        var text = Ui.Rect("Info", info, new Vector2(0.27f, 0), new Vector2(0.85f, 1));
        cell.txtInfo = Ui.Text(text, "", 20f, Color.White, Alignment.Left);
        var lockRect = Ui.Box("Lock", info, new Vector2(0.93f, 0.5f), new Vector2(44, 44));
        cell.imgIconLock = Ui.Image(lockRect, Color.White, cell.iconUnlockSprite, raycast: true);
        var button = lockRect.SceneObject.AddComponent(new Button { TargetGraphic = cell.imgIconLock });
        // Connected once while the cell is built, so filling the same cell again need not add the
        // listener, which would make one tap toggle twice.
        button.OnClick.AddListener(cell.OnClickLockIcon);

        var empty = Ui.Fill("Empty", rootRect);
        cell.emptyGO = empty.SceneObject;
        Ui.Image(empty, new Color(1f, 1f, 1f, 0.25f), art("UI/AbilityPanel_Empty"));
        Ui.Text(Ui.Fill("EmptyText", empty), "Empty", 20f, new Color(1f, 1f, 1f, 0.6f));
        // Hidden at the start because it covers the same area as the info panel.
        empty.SceneObject.SetActive(false);
        return root;
    }
}
