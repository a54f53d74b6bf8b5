namespace Varnholt.Data.Offers;

/// <summary>The shop's mileage corner: a reward bought with the mileage points purchases collect.</summary>
public static class MileageShop
{
    /// <summary>
    /// Pays <paramref name="price"/> mileage and grants <paramref name="reward"/> with the reward
    /// screen. False, with nothing paid, when the wallet cannot pay.
    /// </summary>
    public static bool Buy(WalletManager wallet, int price, RewardData reward, ReceiveRewardManager? rewards)
    {
        if (!wallet.CanPay(EResourceType.Mileage, price)) return false;
        wallet.Pay(EResourceType.Mileage, price);
        rewards?.ClaimReward([reward], true);
        return true;
    }
}
