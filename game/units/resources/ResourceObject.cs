using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Time;
using Varnholt.Data;

namespace Varnholt.Units.Resources;

using Character = Varnholt.Units.Character.Character;

/// <summary>
/// A tree or a rock on the world map: heroes chop or mine it, one hit per swing; destroyed, it shows
/// its broken image, leaves the gatherable side and throws out its level's drops, and it grows back
/// after its revive interval. The one rule: it only ticks while it is on screen, so a broken object
/// off screen does not grow back until it is seen again.
/// </summary>
// It stands still, is drawn as a sprite, fights nobody and takes only the gatherers' hits: no agent,
// skeleton, skills, shields, status effects or enemies; its bar stays on it; its fall is its own drops.
[OptionalReference(nameof(agentController), nameof(animator), nameof(skillManager), nameof(equipmentEffectManager), nameof(hpArmorController),
    nameof(abilityEffectContainer), nameof(particleEmitManager), nameof(enemyCollection), nameof(canvas), nameof(worldCanvasTransformVariable),
    nameof(characterDeadEvent))]
public class ResourceObject : Character
{
    public ResourceObjectManager? resourceObjectManager;
    public VissibleOnScene? vissibleOnScene;

    /// <summary>The part of the bar's drawing beside it that shows, while the heroes work on it, what it gives (-1: none).</summary>
    public int gatherIconPart = -1;

    /// <summary>Where the icons of the resources come from.</summary>
    public WalletManager? walletManager;

    private SpriteRenderer? _spriteRenderer;
    private bool _spriteLooked;
    private ResourceObjectRecord _record;
    private ResourceObjectLevel _recordLevel;
    private int _reviveInterval;

    public EResourceObjectType Type => _record.Type;

    public override string DataId
    {
        get => _record.Id ?? base.DataId;
        set => base.DataId = value;
    }

    public ResourceObjectLevel LevelRecord => _recordLevel;

    public int ReviveInterval => _reviveInterval;

    /// <summary>The visual's renderer when it is a sprite renderer; none otherwise.</summary>
    public SpriteRenderer? SpriteRenderer
    {
        get
        {
            if (!_spriteLooked)
            {
                _spriteLooked = true;
                _spriteRenderer = visualRenderer as SpriteRenderer;
            }
            return _spriteRenderer;
        }
    }

    /// <summary>Visible unless a visibility reporter says otherwise.</summary>
    public bool IsOnScreen => vissibleOnScene == null || vissibleOnScene.IsVissible;

    /// <summary>Binds the table row at a 1-based level before the pool sets the object up.</summary>
    public void BindData(ResourceObjectRecord record, int level, int reviveInterval)
    {
        _record = record;
        var levels = record.Levels;
        if (levels != null && levels.Count > 0) _recordLevel = levels[Math.Clamp(level - 1, 0, levels.Count - 1)];
        _reviveInterval = reviveInterval;
        SetBaseStat(EStatType.HP, _recordLevel.Hp);
    }

    public override void Initialize()
    {
        base.Initialize();
        ShowImage(_recordLevel.ImgActive);
        allyCollection?.Add(this);
        // While the heroes chop or mine, the bar shows what is left of it and the icon what it gives.
        var gives = GivenResource;
        hpBarController?.SetupMainHp(this, BarColor(gives));
        if (gatherIconPart >= 0 && hpBarController?.bar != null && walletManager != null && gives is { } type) _ = ShowGatherIcon(type);
    }

    /// <summary>The first resource its drops give; none when it drops nothing.</summary>
    public EResourceType? GivenResource
    {
        get
        {
            var rewards = _recordLevel.DeadRewardDatas;
            if (rewards == null) return null;
            for (var i = 0; i < rewards.Count; i++)
                if (rewards[i].OD_RewardValue > 0 && rewards[i].OD_RewardType != EResourceType.Stone) return rewards[i].OD_RewardType;
            return rewards.Count > 0 ? rewards[0].OD_RewardType : null;
        }
    }

    /// <summary>Timber green, stone grey, iron steel blue.</summary>
    public static Color BarColor(EResourceType? gives) => gives switch
    {
        EResourceType.Wood => new Color(0.62f, 0.86f, 0.36f),
        EResourceType.Iron => new Color(0.62f, 0.76f, 0.98f),
        _ => new Color(0.84f, 0.84f, 0.8f),
    };

    private async Task ShowGatherIcon(EResourceType type)
    {
        var sprite = await walletManager!.GetResourceTypeIcon(type).ConfigureAwait(true);
        if (hpBarController?.bar is { IsAlive: true } bar) bar.SetSprite(gatherIconPart, sprite);
    }

    public override void Tick()
    {
        if (!IsOnScreen) return;
        base.Tick();
        if (!IsAlive && !IsCleanedUp && Time.CurrentTime - deadTime > _reviveInterval) DoRevive();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        allyCollection?.Remove(this);
    }

    public override void DoDie()
    {
        base.DoDie();
        ShowImage(_recordLevel.ImgDie);
        deadTime = Time.CurrentTime;
        allyCollection?.Remove(this);
    }

    public override void DoRevive()
    {
        base.DoRevive();
        ResetStats();
        var anim = Animator;
        if (anim != null && !string.IsNullOrEmpty(anim.RebirthAnim)) anim.PlayAnim(anim.RebirthAnim, false, 0.2f, 0, 1f);
        ShowImage(_recordLevel.ImgActive);
        if (allyCollection != null && !allyCollection.Contains(this)) allyCollection.Add(this);
    }

    /// <summary>
    /// The level's drops jump out of the broken object and go to the wallet; nothing on the
    /// tutorial map or when destroyed by suicide (a reset), as with monsters.
    /// </summary>
    public override void SpawnRewardOnDead()
    {
        base.SpawnRewardOnDead();
        var rewards = _recordLevel.DeadRewardDatas;
        if (rewards == null || resourceFallingPrefab == null || pools == null || IsSuicide) return;
        if (gameConfig is { IsPlayingTutorialMap: true }) return;
        var at = Position;
        for (var i = 0; i < rewards.Count; i++)
        {
            var amount = (int)rewards[i].OD_RewardValue;
            if (amount <= 0) continue;
            var drop = pools.Spawn(resourceFallingPrefab, new Vector3(at.X, at.Y, 0), Quaternion.Identity, true).GetComponent<ResourceFalling>();
            if (drop != null) _ = drop.Setup(rewards[i].OD_RewardType, amount);
        }
    }

    private void ShowImage(string? address)
    {
        var renderer = SpriteRenderer;
        if (renderer == null || resourceObjectManager == null || string.IsNullOrEmpty(address)) return;
        var sprite = resourceObjectManager.GetResourceObjectSprite(address);
        if (sprite != null) renderer.Sprite = sprite;
    }
}
