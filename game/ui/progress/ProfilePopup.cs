using Brivane.UI.Popups;
using Brivane.UI.Tabs;

namespace Varnholt.UI.Progress;

/// <summary>
/// The profile screen: the player panel, the avatar tab with the chosen avatar's details, and the
/// rename modal. Its tabs open on the first each time the screen shows.
/// </summary>
public class ProfilePopup : BasePopup
{
    public BaseTabController? tabController;
    public TabProfileImage? avatarTab;
    public UIPlayerProfileInfo? info;
    public ChangePlayerNameModal? renameModal;
    public UISelectingHeroAvatar? selectedAvatar;
    public Varnholt.Data.PlayerProfileManager? profileManager;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        renameModal?.Hide();
        tabController?.Show(0);
        // The details follow the avatar the tab selects; shown before their own listener joins.
        selectedAvatar?.OnSelectingHeroAvatarChange(profileManager?.AvatarId ?? "");
    }

    public override void BeforeDismiss()
    {
        base.BeforeDismiss();
        tabController?.Dismiss();
    }

    public override void BeforeResume()
    {
        base.BeforeResume();
        tabController?.Resume();
    }
}
