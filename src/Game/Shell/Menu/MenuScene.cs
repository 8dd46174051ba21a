using Engine.Core;
using Game.Framework.Messages;
using Game.Framework.Popups;
using Game.Framework.Ui;
using Game.Progression.Equipment;
using Game.Progression.Loot;
using Game.Progression.Player;
using Game.Shell.Profile;
using Game.Shell.Settings;
using Game.LiveOps.Activities;
using Game.LiveOps.Shop;

namespace Game.Shell.Menu;

/// <summary>Builds the menu scene: backdrop, pages, tab bar, the menu's popups and the shared popups.</summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const int PopupSortOrder = 100;
    public const int CommonSortOrder = 200;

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
        menuPopups.equipDetail = KitPopup.Create<EquipDetail>(popupLayer);
        // Until the activity screens are built, every activity opens one titled placeholder.
        var activity = KitPopup.Create<ActivityPlaceholder>(popupLayer);
        menuPopups.openingActivity = menuPopups.roadActivity = menuPopups.limitedActivity = menuPopups.monopoly = activity;
        // The announcements build their own layer when first shown.
        menuPopups.featureUnlock = FeatureUnlock.Popup;
        menuPopups.userUpgrade = UserUpgrade.Popup;

        EnsureCommonPopups();

        // The equipment page opens the menu's detail popup and guides to the battle through the menu.
        if (pages.equipPageTrans is { } equipPage)
        {
            equipPage.detailPopup = menuPopups.equipDetail;
            equipPage.guideToBattle = onDone => MenuTrans.Instance.GuideToBattle(onDone);
        }

        var menu = root.GameObject.AddComponent<MenuTrans>();
        menu.menuPages = pages;
        menu.bottomTabLayout = bar;
        root.GameObject.AddComponent<BackButton>();
        root.GameObject.AddComponent<MainCanvas>();
        root.GameObject.AddComponent<ReplayPlayerKey>();
        root.GameObject.AddComponent<MenuReady>();
        root.GameObject.SetActive(true);
        return menu;
    }

    public const string CommonLayerName = "CommonPopups";

    /// <summary>
    /// Fills the shared registry (the start-up's single instance) with its popups, built once on a layer of their
    /// own that outlives scene switches, so the battle reaches the same ones. The reward popup and the
    /// announcements sit above this layer; messages sit on the app's top layer above everything.
    /// </summary>
    public static CommonPopupController EnsureCommonPopups()
    {
        var common = CommonPopupController.Instance;
        var layer = CommonLayer();
        common.menuSetting = Find<MenuSetting>(layer) ?? KitPopup.Create<MenuSetting>(layer);
        common.gameSetting = Find<GameSetting>(layer) ?? KitPopup.Create<GameSetting>(layer);
        common.languageSetting = Find<LanguageSetting>(layer) ?? KitPopup.Create<LanguageSetting>(layer);
        common.moreSetting = Find<MoreSetting>(layer) ?? KitPopup.Create<MoreSetting>(layer);
        common.invitationCode = Find<InvitationCode>(layer) ?? KitPopup.Create<InvitationCode>(layer);
        // The package popups are the shop's; the shop opens the same ones through its links.
        var shop = ShopLinks.Current;
        var detail = Find<PackageDetail>(layer) ?? PackagePopups.Create<PackageDetail>(layer);
        var limited = Find<PackageDetailLimited>(layer) ?? PackagePopups.Create<PackageDetailLimited>(layer);
        common.packageDetail = shop.Detail = detail;
        common.packageDetailLimited = shop.Limited = limited;
        var top = AppPopups.Layer();
        common.review = AppPopups.Get(Review.Build);
        // One modal and one toast for the whole app: the ones already on the top layer when there are.
        common.messageModal = Find<MessageModal>(top) ?? MessageModal.Build(top);
        common.messageToast = Find<MessageToast>(top) ?? MessageToast.Build(top);
        if (GotReward.Current is { IsDestroyed: false } reward) common.gotReward = reward;
        return common;
    }

    private static RectTransform CommonLayer()
    {
        var scenes = SceneManager.Current ?? throw new InvalidOperationException("No host is running.");
        if (scenes.Persistent.FindRoot(CommonLayerName) is { } root) return root.RectTransform;
        return UiKit.Screen(CommonLayerName, CommonSortOrder, persistent: true);
    }

    private static T? Find<T>(Transform layer) where T : Behaviour
    {
        foreach (var child in layer.Children)
            if (child.GameObject.GetComponent<T>() is { IsDestroyed: false } found) return found;
        return null;
    }
}
