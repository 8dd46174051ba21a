using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.Framework.Ui;
using Game.Progression;

namespace Game.Framework;

/// <summary>Builds the menu scene: backdrop, pages, tab bar, the menu's popups and the shared popups.</summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const int PopupSortOrder = 100;
    public const int CommonSortOrder = 200;
    public const int MessageSortOrder = 300;

    public static readonly BottomTabLayout.TabSpec[] Tabs =
    [
        new("bag", "tab_shop"),
        new("helmet", "tab_equip"),
        new("crossed", "tab_battle"),
        new("medal", "tab_hero"),
        new("book", "tab_talent"),
    ];

    public static MenuTrans Build(Scene scene)
    {
        var kit = UiKit.Current;
        var root = UiKit.Screen("MenuCanvas");
        root.GameObject.SetActive(false);
        var backdrop = kit.Picture(root, "backdrop", "backdrop");
        backdrop.RectTransform.Stretch();
        var pages = MenuPages.Build(root);
        var bar = BottomTabLayout.Build(root, Tabs);

        var popupLayer = UiKit.Screen("MenuPopups", PopupSortOrder);
        var menuPopups = popupLayer.GameObject.AddComponent<MenuPopupTrans>();
        menuPopups.userInfoEditor = KitPopup.Create<UserInfoEditor>(popupLayer);
        menuPopups.userNicknameEditor = KitPopup.Create<UserNicknameEditor>(popupLayer);
        // The announcements build their own layer when first shown.
        menuPopups.featureUnlock = FeatureUnlock.Popup;
        menuPopups.userUpgrade = UserUpgrade.Popup;

        BuildCommonPopups();

        var menu = root.GameObject.AddComponent<MenuTrans>();
        menu.menuPages = pages;
        menu.bottomTabLayout = bar;
        root.GameObject.AddComponent<BackButton>();
        root.GameObject.AddComponent<MainCanvas>();
        root.GameObject.AddComponent<MenuReady>();
        root.GameObject.SetActive(true);
        return menu;
    }

    /// <summary>The shared popups' layer and registry; the battle scene builds its own the same way.</summary>
    public static CommonPopupController BuildCommonPopups()
    {
        var layer = UiKit.Screen("CommonPopups", CommonSortOrder);
        var common = layer.GameObject.AddComponent<CommonPopupController>();
        common.menuSetting = KitPopup.Create<MenuSetting>(layer);
        common.gameSetting = KitPopup.Create<GameSetting>(layer);
        common.languageSetting = KitPopup.Create<LanguageSetting>(layer);
        common.moreSetting = KitPopup.Create<MoreSetting>(layer);
        common.invitationCode = KitPopup.Create<InvitationCode>(layer);
        // Messages sit above every popup, including the one that asked for them.
        var messages = UiKit.Screen("CommonMessages", MessageSortOrder);
        common.messageModal = MessageModal.Build(messages);
        common.messageToast = MessageToast.Build(messages);
        return common;
    }
}

/// <summary>Escape, like the phone's back button, closes the topmost popup the way its close button would.</summary>
public sealed class BackButton : Behaviour
{
    protected override void Update()
    {
        var host = GameHost.Current;
        if (host == null || !host.Input.BackPressed) return;
        var modal = MenuServices.Live<CommonPopupController>()?.messageModal;
        if (modal != null && modal.IsShown)
        {
            modal.OnCloseClick();
            return;
        }
        var popup = PopupBase.Topmost();
        if (popup == null || !popup.ClosesOnBack) return;
        if (popup is IBackAction back) back.OnBack();
        else popup.Hide();
    }
}

/// <summary>Tells the loading cover the menu is drawn, once its first frame has run.</summary>
public sealed class MenuReady : Behaviour
{
    protected override void Start() => MenuServices.HideSplash();
}
