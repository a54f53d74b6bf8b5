using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.Utils;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Progress;

/// <summary>
/// The info button on a reward icon: a tap opens the reward information screen for the reward a
/// screen handed over, or for the fixed reward the button was set up with (which a screen's
/// reward never replaces). A button that was never given a reward does nothing.
/// </summary>
public class ButtonInforReward : Component
{
    public bool IsSetUpConfig;
    public RewardData? rewardData;
    public ObjectEvent? eventShowRewardInforPopup;

    private RewardData? _data;

    public RewardData? Shown => IsSetUpConfig ? rewardData : _data;

    public void SetUpDataOther(RewardData? data)
    {
        if (!IsSetUpConfig) _data = data;
    }

    public void OnClick()
    {
        if (Shown is { } reward) eventShowRewardInforPopup?.Raise(reward);
    }
}

/// <summary>One reward on a milestone's board: its picture, count and name.</summary>
public class RewardTargetMarkItem : BaseMono
{
    public ReceiveRewardManager? receiveRewardManager;
    public Image? imgReward;
    public Text? txtValue;
    public Text? txtTitle;

    public void Setup(RewardData reward)
    {
        if (txtValue != null) txtValue.Value = reward.Count.ToString(CultureInfo.InvariantCulture);
        if (txtTitle != null)
        {
            // The reward's name ("Hero Ticket", "Silver Chest"), never its id.
            txtTitle.Value = "";
            if (receiveRewardManager != null) _ = ShowName(receiveRewardManager.GetRewardName(reward));
        }
        ProgressSprites.Load(imgReward, receiveRewardManager?.GetSpriteReward(reward));
    }

    private async Task ShowName(Task<string> name)
    {
        var value = await name.ConfigureAwait(true);
        if (txtTitle != null && IsAlive) txtTitle.Value = value;
    }
}

/// <summary>The board listing a milestone's rewards while the pointer rests on its chest.</summary>
public class BoardRewardTargetMark : BaseMono
{
    public PooledTemplate<RewardTargetMarkItem>? template;
    public Transform? transformItem;
    public List<RewardTargetMarkItem> rewardTargetMarkItems = [];

    public void Setup(IReadOnlyList<RewardData> rewards)
    {
        foreach (var cell in rewardTargetMarkItems)
            if (cell.IsAlive) pools?.Despawn(cell.SceneObject);
        rewardTargetMarkItems.Clear();
        if (pools == null || template == null) return;
        foreach (var reward in rewards)
        {
            var cell = pools.Spawn(template, transformItem, false, true);
            if (cell == null) continue;
            cell.Transform.SetAsLastSibling();
            cell.Setup(reward);
            rewardTargetMarkItems.Add(cell);
        }
    }
}

/// <summary>A reward cell of a hero collection: picture, count, info button and a claimed overlay.</summary>
public class RewardCollectionItem : BaseMono
{
    public ReceiveRewardManager? receiveRewardManager;
    public Image? bgReward;
    public Image? iconReward;
    public Text? txtValue;
    public SceneObject? claimedZone;
    public ButtonInforReward? buttonInforReward;

    public void Setup(RewardData reward, bool isClaimed)
    {
        if (txtValue != null) txtValue.Value = reward.Count.ToString(CultureInfo.InvariantCulture);
        if (bgReward != null && receiveRewardManager?.GetSpriteBG(reward) is { } bg) bgReward.Sprite = bg;
        buttonInforReward?.SetUpDataOther(reward);
        Refresh(isClaimed);
        ProgressSprites.Load(iconReward, receiveRewardManager?.GetSpriteReward(reward));
    }

    public void Refresh(bool isClaimed) => claimedZone?.SetActive(isClaimed);
}

/// <summary>Puts loaded pictures on images once their load ends; a failed load leaves the image as it was and is logged.</summary>
public static class ProgressSprites
{
    public static void Load<T>(Image? image, Task<T>? load) where T : class?
    {
        if (image == null || load == null) return;
        if (load.IsCompletedSuccessfully)
        {
            if (load.Result is Sprite sprite) image.Sprite = sprite;
            return;
        }
        _ = Await(image, load);
    }

    private static async Task Await<T>(Image image, Task<T> load) where T : class?
    {
        try
        {
            if (await load.ConfigureAwait(true) is Sprite sprite && image.IsAlive) image.Sprite = sprite;
        }
        catch (Exception e)
        {
            Brivaner.LogError("picture load failed: " + e.Message);
        }
    }

    /// <summary>Sets a bar's width to a share of its full width, its height unchanged.</summary>
    public static void SetWidth(RectTransform? rect, float width)
    {
        if (rect == null) return;
        rect.SizeDelta = new Vector2(MathF.Max(width, 0f), rect.SizeDelta.Y);
    }
}
