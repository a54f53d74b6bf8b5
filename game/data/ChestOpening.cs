namespace Varnholt.Data;

/// <summary>Opening chests the player holds: the chests are spent and their drawn rewards granted once.</summary>
public static class ChestOpening
{
    /// <summary>
    /// Opens <paramref name="count"/> chests of <paramref name="chest"/> while the wallet still
    /// holds them: the rewards are drawn and granted (without the reward screen: the caller shows
    /// them), then the chests are taken. The rewards drawn; none when the chests are not there.
    /// </summary>
    public static List<RewardData>? Open(WalletManager wallet, ReceiveRewardManager? rewards, EResourceType chest, RewardData chestReward, int count)
    {
        chestReward.Count = count;
        if (count <= 0 || !wallet.CanPay(chest, count)) return null;
        var results = rewards?.ClaimReward(chestReward) ?? [];
        wallet.Pay(chest, count);
        return results;
    }
}
