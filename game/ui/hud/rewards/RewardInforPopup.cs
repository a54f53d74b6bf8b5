using Brivane.UI.Popups;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Hud.Rewards;

/// <summary>
/// The small info screen of one reward: its icon on its rarity frame, name and description.
/// Without a reward, or without a description for it, it keeps what it showed before.
/// </summary>
public class RewardInforPopup : BasePopup
{
    public ReceiveRewardManager? receiveRewardManager;
    public Image? iconReward;
    public Image? bgReward;
    public Text? txtNameReward;
    public Text? txtInforDescript;

    private RewardData? _rewardData;

    public RewardData? Reward => _rewardData;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        _rewardData = data as RewardData;
        if (_rewardData != null) _ = Fill(_rewardData);
    }

    private async Task Fill(RewardData reward)
    {
        if (receiveRewardManager == null) return;
        var info = await receiveRewardManager.GetInfoDescriptReward(reward);
        if (info == null || !ReferenceEquals(reward, _rewardData)) return;
        if (iconReward != null)
        {
            iconReward.Sprite = info.SpriteIcon;
            iconReward.SetNativeSize();
        }
        if (bgReward != null) bgReward.Sprite = info.SpriteBG;
        if (txtInforDescript != null) txtInforDescript.Value = info.Description;
        if (txtNameReward != null) txtNameReward.Value = info.Name;
    }
}
