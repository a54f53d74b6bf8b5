using Brivane.UI.Popups;

namespace Varnholt.UI.Progress;

/// <summary>The profile screen: the player panel, the avatar grid with the chosen avatar's details, and the rename modal.</summary>
public class ProfilePopup : BasePopup
{
    public TabProfileImage? avatarTab;
    public UIPlayerProfileInfo? info;
    public ChangePlayerNameModal? renameModal;
    public UISelectingHeroAvatar? selectedAvatar;
    public Varnholt.Data.PlayerProfileManager? profileManager;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        renameModal?.Hide();
        avatarTab?.OnBeginShow();
        selectedAvatar?.OnSelectingHeroAvatarChange(profileManager?.AvatarId ?? "");
    }
}
