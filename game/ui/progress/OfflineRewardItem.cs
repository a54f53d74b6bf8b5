using Brivane.Core;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Progress;

/// <summary>One kind's cell in the offline screen: its icon and what the time away earned of it.</summary>
public class OfflineRewardItem : BaseMono
{
    public ReceiveRewardManager? receiveRewardManager;
    public PlayerProfileManager? profileManager;
    public OfflineManager? offlineManager;
    public Image? icon;
    public Image? bg;
    public Text? txtValue;

    private EOfflineType _type;

    public EOfflineType Type => _type;

    public float ValueReward => offlineManager?.GetValueOfflineByType(_type) ?? 0f;

    public void Init(EOfflineType type) => _type = type;

    public void Setup()
    {
        if (txtValue != null) txtValue.Value = ((int)ValueReward).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The cell's earnings as a reward: none for experience, which no wallet holds.</summary>
    public List<RewardData> GetRewardDatas() =>
        OfflineManager.ResourceOf(_type) != null ? [new RewardData(ERewardType.Resource, _type.ToString(), (int)ValueReward, null, 0)] : [];

    /// <summary>
    /// Grants this cell's earnings alone, times <paramref name="valueMulti"/>: experience to the
    /// profile (none at the top level), a resource through the rewards without a reward screen. The
    /// screen's claim books every kind through the offline storage instead, which also empties it;
    /// this leaves the storage as it is.
    /// </summary>
    public void Claim(int valueMulti)
    {
        var multiplier = Math.Max(valueMulti, 1);
        if (_type == EOfflineType.Exp)
        {
            if (profileManager != null) profileManager.CurrentExp += (int)ValueReward * multiplier;
            return;
        }
        var rewards = GetRewardDatas();
        if (rewards.Count == 0) return;
        if (multiplier != 1) rewards[0].Count *= multiplier;
        receiveRewardManager?.ClaimReward(rewards, false);
    }
}
