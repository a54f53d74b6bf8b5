using Brivane.UI.Tabs;

namespace Varnholt.UI.Progress;

/// <summary>
/// The profile screen: the player panel, the avatar tab with the chosen avatar's details, and the
/// rename modal. Its tabs open on the first each time the screen shows.
/// </summary>
public class ProfilePopup : TabbedPopup
{
    public TabProfileImage? avatarTab;
    public UIPlayerProfileInfo? info;
    public ChangePlayerNameModal? renameModal;
    public UISelectingHeroAvatar? selectedAvatar;
    public Varnholt.Data.PlayerProfileManager? profileManager;

    public override void BeforeShow(object? data)
    {
        renameModal?.Hide();
        base.BeforeShow(data);
        // The details follow the avatar the tab selects; shown before their own listener joins.
        selectedAvatar?.OnSelectingHeroAvatarChange(profileManager?.AvatarId ?? "");
    }
}
