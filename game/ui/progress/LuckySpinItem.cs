using System.Numerics;
using Brivane.Core;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Progress;

/// <summary>One cell of the lucky wheel: the reward's picture on its rarity frame and its count, and the draws that land on it.</summary>
public class LuckySpinItem : BaseMono
{
    public ReceiveRewardManager? receiveRewardManager;

    /// <summary>The draws of 0-99 that land on this cell: from x to y, both inclusive.</summary>
    public Vector2 ProbabilityRange;
    public Image? icon;
    public Image? bg;
    public Text? TextValue;

    /// <summary>The cell's reward details on a tap.</summary>
    public ButtonInforReward? buttonInforReward;

    private RewardData? _rewardData;

    public RewardData? Reward => _rewardData;

    public bool Holds(int drawn) => ProbabilityRange.X <= drawn && drawn <= ProbabilityRange.Y;

    public async Task Setup(RewardData reward)
    {
        _rewardData = reward;
        buttonInforReward?.SetUpDataOther(reward);
        if (TextValue != null) TextValue.Value = reward.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var manager = receiveRewardManager;
        if (manager == null) return;
        if (bg != null && manager.GetSpriteBG(reward) is { } frame) bg.Sprite = frame;
        if (reward.Type is ERewardType.Resource or ERewardType.Chest && icon != null)
            icon.Sprite = await manager.GetSpriteReward(reward);
    }
}
