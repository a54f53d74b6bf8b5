using Brivane.Core;
using Brivane.Events;
using Engine.Core;
using Varnholt.Data.Offers;

namespace Varnholt.UI.Progress;

/// <summary>A HUD button of one package: it opens the package, with a dot while a day that has come is unclaimed.</summary>
public class ButtonPackage : BaseMono
{
    public PackageHomeManager? packageHomeManager;
    public ObjectEvent? eventShowPackagePopup;
    public string packageId = "";
    public SceneObject? noti;

    public override void DoEnable()
    {
        base.DoEnable();
        CheckNoti();
    }

    public void CheckNoti() => noti?.SetActive(HasClaimableDay(packageHomeManager, packageId));

    public void OnClick() => eventShowPackagePopup?.Raise(packageId);

    /// <summary>Bought, and some day from the purchase to today is not claimed.</summary>
    public static bool HasClaimableDay(PackageHomeManager? m, string id)
    {
        if (m == null || m.GetData(id) is not { } data || m.DayBuyPackage(id) == -1) return false;
        var last = Math.Min(m.CountDayBuyPackage(id), (data.RewardDays?.Count ?? 0) - 1);
        for (var i = 0; i <= last; i++)
            if (!m.IsDayPackageClaimed(id, i)) return true;
        return false;
    }
}

/// <summary>
/// The HUD packages button: folds its group of package buttons out and in, with a dot while any
/// bought package has a day to claim. At start it opens the first bought package with days still
/// to give, and it hides once every package is bought and fully claimed.
/// </summary>
public class ButtonPackageController : BaseMono
{
    public PackageHomeManager? packageHomeManager;
    public SceneObject? groupEvent;
    public SceneObject? noti;
    public List<PackageObjectId> packageButtons = [];
    public ObjectEvent? eventShowPackagePopup;

    private bool _isActiveGroup;

    public override void Initialize()
    {
        base.Initialize();
        if (!CheckActive()) return;
        CheckNoti();
        var m = packageHomeManager!;
        foreach (var data in m.PackageHomeDatas)
        {
            if (m.DayBuyPackage(data.Id) == -1) continue;
            if (packageButtons.FirstOrDefault(p => p.Id == data.Id)?.ButtonShowPackage is { ActiveSelf: true })
            {
                eventShowPackagePopup?.Raise(data.Id);
                return;
            }
        }
    }

    public void CheckNoti() => noti?.SetActive(packageHomeManager != null && packageHomeManager.PackageHomeDatas.Any(d => ButtonPackage.HasClaimableDay(packageHomeManager, d.Id)));

    public bool CheckActive()
    {
        var m = packageHomeManager;
        if (m == null) return false;
        var result = false;
        foreach (var data in m.PackageHomeDatas)
        {
            if (m.DayBuyPackage(data.Id) == -1)
            {
                result = true;
                continue;
            }
            var shown = PackagePopup.AnyUnclaimed(m, data.Id, data);
            packageButtons.FirstOrDefault(p => p.Id == data.Id)?.ButtonShowPackage?.SetActive(shown);
            result |= shown;
        }
        SceneObject.SetActive(result);
        return result;
    }

    public void OnClick()
    {
        _isActiveGroup = !_isActiveGroup;
        groupEvent?.SetActive(_isActiveGroup);
    }

    /// <summary>Folds the group in, if it is out.</summary>
    public void Collapse()
    {
        if (_isActiveGroup) OnClick();
    }
}
