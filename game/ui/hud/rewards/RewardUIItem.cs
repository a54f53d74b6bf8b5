using Brivane.Core;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Hud.Rewards;

/// <summary>
/// The reward cell of every screen that lists rewards: the reward's icon on its rarity frame, an
/// "x" count and a done mark. Art arrives later than the cell is filled; a cell refilled before an
/// earlier load finished keeps the art of its latest reward.
/// </summary>
public class RewardUIItem : BaseMono
{
    public ReceiveRewardManager? receiveRewardManager;
    public Image? icon;
    public Text? txtValue;
    public SceneObject? doneIcon;
    public Image? bg;

    /// <summary>The rectangle holding the count, laid out again after the text changes.</summary>
    public RectTransform? boardValue;

    private RewardData? _rewardData;
    private int _fill;

    public RewardData? RewardData => _rewardData;

    /// <summary>Fills the cell; completes when the art has arrived. A Boolean reward shows nothing new.</summary>
    public async Task Init(RewardData rewardData, bool isClaimed)
    {
        _rewardData = rewardData;
        var fill = ++_fill;
        if (rewardData.Type == ERewardType.Boolean) return;
        var manager = receiveRewardManager;
        Sprite? iconSprite = null;
        Sprite? bgSprite = null;
        if (manager != null)
        {
            var info = await manager.GetInfoDescriptReward(rewardData);
            if (info != null)
            {
                iconSprite = info.SpriteIcon;
                bgSprite = info.SpriteBG;
            }
            else
            {
                iconSprite = await manager.GetSpriteReward(rewardData);
                bgSprite = manager.GetSpriteBG(rewardData);
            }
        }
        // A later fill of this cell owns it now, or the cell went back to its pool.
        if (fill != _fill || !IsAlive) return;
        if (icon != null)
        {
            icon.Sprite = iconSprite;
            icon.SetNativeSize();
        }
        if (bg != null) bg.Sprite = bgSprite;
        if (txtValue != null) txtValue.Value = "x" + rewardData.Amount;
        doneIcon?.SetActive(isClaimed);
        if (boardValue != null) Layout.ForceRebuildLayoutImmediate(boardValue);
    }

    /// <summary>Shows the done mark exactly when claimed.</summary>
    public void Refresh(bool isClaimed) => doneIcon?.SetActive(isClaimed);

    public override void CleanUp()
    {
        base.CleanUp();
        _fill++;
        if (Transform is RectTransform rt)
        {
            rt.AnchorMin = new System.Numerics.Vector2(0.5f, 0.5f);
            rt.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
    }
}
