using Varnholt.UI.Progress;

namespace Game.Tests.UI.Progress;

/// <summary>The collection screen of the shipped game: a hero group's claim waits for every hero of it.</summary>
public class CollectionScreenTests
{
    [Fact]
    public void A_hero_group_can_be_claimed_only_once_every_hero_of_it_is_owned()
    {
        using var f = new BuildingsUiFixture();
        f.Controller.ShowCollectionPopup();
        f.Host.StepSeconds(0.5f);
        var zone = f.Popup<CollectionPopup>().collectionHeroZone!;
        var group = zone.CollectionHeroGroups.First(g => !g.IsClaimedReward && g.Portraits.Count > 1 && g.Portraits.Any(p => !p.IsCollected));
        var missing = group.Portraits.Last(p => !p.IsCollected);
        // Every hero of the group but one is owned.
        foreach (var p in group.Portraits.Where(p => p != missing && !p.IsCollected)) f.Hero(p.heroId).LevelUp(1, 0);
        group.Refresh();
        NonEmpty.All(group.Portraits.Where(p => p != missing), p => Assert.False(p.groupDeactive!.ActiveSelf));
        Assert.True(missing.groupDeactive!.ActiveSelf);
        Assert.False(group.btnClaim!.Button!.isInteractable);

        f.Hero(missing.heroId).LevelUp(1, 0);
        group.Refresh();
        Assert.False(missing.groupDeactive.ActiveSelf);
        Assert.True(group.btnClaim.Button.isInteractable);
        group.OnClickClaim();
        Assert.True(group.IsClaimedReward);
    }
}
