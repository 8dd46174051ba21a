using Game.Common;
using Game.Framework.Messages;
using Game.Framework.Popups;
using Game.Shell.Settings;


namespace Game.Shell.Menu;

/// <summary>
/// The popups the menu and the battle share. Entries typed <see cref="PopupBase"/> hold popups of features still
/// to come; nothing opens them while they are empty.
/// </summary>
public sealed class CommonPopupController : SingletonBehaviour<CommonPopupController>
{
    public MenuSetting? menuSetting;
    public GameSetting? gameSetting;
    public LanguageSetting? languageSetting;
    public MoreSetting? moreSetting;
    public InvitationCode? invitationCode;
    public PopupBase? gotReward;
    public PopupBase? packageDetail;
    public PopupBase? packageDetailLimited;
    public PopupBase? review;
    public PopupBase? openingDrama;
    public PopupBase? collectionCollected;
    public MessageToast? messageToast;
    public MessageModal? messageModal;
    public ConnectWarning? connectWarning;
}
