using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Common;
using Game.Framework.Hints;
using Game.Framework.Localization;
using Game.Framework.Ui;
using Game.Shell.Profile;
using Game.Data.Activities;
using Game.LiveOps.Activities;
using Game.Data;
using Game.Battle.Run;

namespace Game.Shell.Menu;

/// <summary>
/// The battle page: the player's avatar and name (opens the profile), the settings button, the chapter and the
/// button that starts it, and the side lists of running activities. The guidance entry points the menu uses point
/// the tutorial at those buttons.
/// </summary>
public sealed class BattlePageTrans : Behaviour
{
    /// <summary>Keys of the side-list icons that are not shop packages (those use their package id).</summary>
    public enum ListItemType
    {
        Blessing = -1,
        Opening = -2,
        RoadActivity = -3,
        LimitedActivityChapter = -4,
        LimitedActivityCollectWave = -5,
        LimitedActivityCollectTotal = -6,
        Monopoly = -7,
        Collection = -8,
    }

    /// <summary>The races in the order the list offers them, with their icon keys and red points.</summary>
    private static readonly (ActivityIDEnum Id, ListItemType Key, RedPointType Hint)[] LimitedActivities =
    [
        (ActivityIDEnum.LimitedActivityChapter, ListItemType.LimitedActivityChapter, RedPointType.ActivityLimitedChapter),
        (ActivityIDEnum.LimitedActivityCollectTotal, ListItemType.LimitedActivityCollectTotal, RedPointType.ActivityLimitedCollectTotal),
        (ActivityIDEnum.LimitedActivityCollectWave, ListItemType.LimitedActivityCollectWave, RedPointType.ActivityLimitedCollectWave),
    ];

    /// <summary>More than this many balls in one wave calls for the wave race.</summary>
    public const int WaveRaceBalls = 50;

    public const float ListGap = 16;

    public Button? battleBtn;
    public Button? avatarBtn;
    public Button? settingBtn;
    public Image? avatarImg;
    public Label? nicknameTxt;
    public Label? levelTxt;
    public Label? chapterTxt;
    public RectTransform? leftList;
    public RectTransform? rightList;

    /// <summary>Every side-list icon with its end time (none: no countdown), by key.</summary>
    public readonly Dictionary<long, (ActivityListItem Item, DateTime? End, RedPointType? Hint)> listEntries = new();

    private float countdownTimer;
    private Action<RedPointType>? redPointListener;
    private Action<int>? closedListener;
    private ActivityManager? listenedManager;

    protected override void OnEnable()
    {
        Refresh();
        RebuildActivityList();
        redPointListener ??= RefreshRedPoint;
        RedPointManager.AddListener(redPointListener);
        if (MenuServices.HasState)
        {
            listenedManager = ActivityManager.Instance;
            closedListener ??= OnActivityClosed;
            listenedManager.ActivityClosed += closedListener;
        }
    }

    protected override void OnDisable()
    {
        RedPointManager.RemoveListener(redPointListener);
        if (listenedManager != null && closedListener != null) listenedManager.ActivityClosed -= closedListener;
        listenedManager = null;
    }

    protected override void Update()
    {
        if (countdownTimer > 0)
        {
            countdownTimer -= Engine.Core.Time.DeltaTime;
            if (countdownTimer > 0) return;
        }
        countdownTimer = 1;
        RefreshCountdowns();
    }

    public void Refresh()
    {
        if (!MenuServices.HasState) return;
        var state = MenuServices.State;
        if (nicknameTxt != null) nicknameTxt.Text = state.Nickname ?? "";
        var (level, _, _) = MenuServices.GetLevelProgress();
        if (levelTxt != null) MenuUi.Bind(levelTxt, "common_level", level);
        if (chapterTxt != null) MenuUi.Bind(chapterTxt, "battle_chapter", Math.Max(1, state.CurrentChapter));
        if (avatarImg != null)
        {
            var head = MenuServices.Heads.FirstOrDefault(h => h.Id == MenuServices.GetHeadId());
            avatarImg.Sprite = AvatarArt.Get(head?.Image);
        }
    }

    public void OnBattleClick() => BattleLauncher.StartSelectedChapter();

    public void OnAvatarClick()
    {
        var editor = MenuServices.Live<MenuPopupTrans>()?.userInfoEditor;
        if (editor == null) return;
        editor.Show(null, 0);
        editor.AddProfileChangedListener(Refresh);
    }

    public void OnSettingClick()
    {
        var setting = MenuServices.Live<CommonPopupController>()?.menuSetting;
        setting?.Show(null, 0);
    }

    /// <summary>Points the guide at the battle button; the action runs when the player taps it.</summary>
    public void GuideBattleButton(Action? onTap)
    {
        if (battleBtn == null) { onTap?.Invoke(); return; }
        MenuServices.Guide(battleBtn.GameObject.RectTransform, onTap);
    }

    /// <summary>The chapter reward box guide; this page shows no chapter box, so the action runs at once.</summary>
    public void GuideChapterBox(Action? onDone) => onDone?.Invoke();

    /// <summary>The blessing entry guide; this page has no blessing entry, so the action runs at once.</summary>
    public void GuideBlessingEntry(Action? onDone) => onDone?.Invoke();

    // ---- Side lists ----

    /// <summary>
    /// Rebuilds both side lists from the open activities: the opening on the left, the road and the board on the
    /// right, then the races on the left, a race also when the last run calls for it and a match can start now
    /// (its popup then opens on the menu's next entry). The shop's packages join the lists once the shop lists them.
    /// </summary>
    public void RebuildActivityList()
    {
        foreach (var (item, _, _) in listEntries.Values) Remove(item);
        listEntries.Clear();
        if (!MenuServices.HasState || leftList == null || rightList == null) return;
        var activities = ActivityManager.Instance;
        activities.RefreshWindows();
        if (activities.IsOpen(ActivityIDEnum.Opening))
            AddActivity(activities, ActivityIDEnum.Opening, ListItemType.Opening, leftList, autoHide: true, RedPointType.ActivityOpening);
        if (activities.IsOpen(ActivityIDEnum.AscendantRoad))
            AddActivity(activities, ActivityIDEnum.AscendantRoad, ListItemType.RoadActivity, rightList, autoHide: true, RedPointType.ActivityRoad);
        if (activities.IsOpen(ActivityIDEnum.Monopoly))
            AddActivity(activities, ActivityIDEnum.Monopoly, ListItemType.Monopoly, rightList, autoHide: true, RedPointType.ActivityMonopoly);
        foreach (var (id, key, hint) in LimitedActivities)
        {
            if (!activities.IsOpen(id))
            {
                if (!RunCallsFor(activities, id)) continue;
                if (activities.GetRules<RaceActivityRules>((long)id) is not { } race || !race.TryStartMatch()) continue;
                activities.ActivityIdToShow = id;
                activities.Refresh((long)id);
            }
            AddActivity(activities, id, key, leftList, autoHide: false, hint);
        }
        activities.PrevResult = 0;
        activities.WaveCollectMaxCount = 0;
        activities.ChapterCollectCount = 0;
        countdownTimer = 0;
    }

    // Gone from the screen at once, destroyed at the end of the frame.
    private static void Remove(ActivityListItem item)
    {
        item.GameObject.SetActive(false);
        GameObject.Destroy(item.GameObject);
    }

    private static bool RunCallsFor(ActivityManager activities, ActivityIDEnum race) => race switch
    {
        ActivityIDEnum.LimitedActivityCollectTotal => activities.ChapterCollectCount > 0,
        ActivityIDEnum.LimitedActivityCollectWave => activities.WaveCollectMaxCount > WaveRaceBalls,
        _ => activities.PrevResult == 1,
    };

    private void AddActivity(ActivityManager activities, ActivityIDEnum id, ListItemType key, RectTransform list, bool autoHide, RedPointType hint)
    {
        var item = ActivityListItem.Build(list, "activity_" + (int)id, () => MenuTrans.Instance.OpenActivity((int)id));
        if (item.iconImg != null) item.iconImg.Sprite = ActivityIconArt.Get(activities.GetIcon(id));
        if (item.activityTxt != null) LocalizedText.Bind(item.activityTxt, activities.GetName(id));
        item.AutoHide = autoHide;
        var end = activities.GetEndTime(id);
        DateTime? shownEnd = end > DateTime.MinValue ? end : null;
        item.SetCountdown(shownEnd is { } e ? TimeService.FormatRemaining(e) : null);
        listEntries[(long)key] = (item, shownEnd, hint);
        item.SetRedPoint(MenuServices.IsRedPointLit(hint));
        LayOut(list);
    }

    // Icons stack down their column in the order they were added.
    private void LayOut(RectTransform list)
    {
        var y = 0f;
        foreach (var (item, _, _) in listEntries.Values)
        {
            if (item.Transform.Parent != list) continue;
            var rt = item.GameObject.RectTransform;
            var right = list == rightList;
            rt.Place(right ? Anchor.TopRight : Anchor.TopLeft, new Vector2(0, y), new Vector2(ActivityListItem.Width, ActivityListItem.Height));
            y += ActivityListItem.Height + ListGap;
        }
    }

    /// <summary>Once a second: every countdown from the current time; an ended icon goes, or stays without its countdown.</summary>
    public void RefreshCountdowns()
    {
        if (listEntries.Count == 0) return;
        var now = TimeService.Now;
        List<long>? ended = null;
        foreach (var (key, (item, end, _)) in listEntries)
        {
            if (end is not { } e) continue;
            if (e > now)
            {
                item.SetCountdown(TimeService.FormatRemaining(e));
                continue;
            }
            (ended ??= new()).Add(key);
        }
        if (ended == null) return;
        foreach (var key in ended)
        {
            var (item, _, hint) = listEntries[key];
            if (item.AutoHide)
            {
                listEntries.Remove(key);
                Remove(item);
            }
            else
            {
                listEntries[key] = (item, null, hint);
                item.SetCountdown(null);
            }
        }
        if (leftList != null) LayOut(leftList);
        if (rightList != null) LayOut(rightList);
        if (MenuServices.HasState) ActivityManager.Instance.Refresh(0);
    }

    /// <summary>A closed road or opening stops being tracked; its icon stays until the next rebuild.</summary>
    public void OnActivityClosed(int activityId)
    {
        var key = (ActivityIDEnum)activityId switch
        {
            ActivityIDEnum.AscendantRoad => ListItemType.RoadActivity,
            ActivityIDEnum.Opening => ListItemType.Opening,
            _ => (ListItemType?)null,
        };
        if (key is not { } k || !listEntries.Remove((long)k, out var entry)) return;
        // Its countdown no longer runs, so it is not left showing a frozen time.
        entry.Item.SetCountdown(null);
    }

    /// <summary>An activity's red point onto its icon, when the icon is listed.</summary>
    public void RefreshRedPoint(RedPointType type)
    {
        foreach (var (item, _, hint) in listEntries.Values)
            if (hint == type) item.SetRedPoint(MenuServices.IsRedPointLit(type));
    }

    public static BattlePageTrans Build(Transform parent)
    {
        var kit = UiKit.Current;
        var root = UiKit.Node("BattlePage", parent);
        root.Stretch();
        var page = root.GameObject.AddComponent<BattlePageTrans>();

        // Header: avatar, name and level on a raised card; settings at the right.
        var header = UiKit.Node("header", root);
        header.Place(Anchor.TopLeft, new Vector2(Theme.Margin, 64), new Vector2(640, 176), Anchor.TopLeft);
        kit.Slab(header, "row");
        var avatarRt = UiKit.Node("avatar", header);
        avatarRt.Place(Anchor.Left, new Vector2(24, 0), new Vector2(144, 144), new Vector2(0, 0.5f));
        page.avatarBtn = kit.IconButton(avatarRt, "avatar_button", "white", page.OnAvatarClick);
        var avatarFace = page.avatarBtn.GetComponentInChildren<Image>(true)!;
        avatarFace.Sprite = null;
        avatarFace.Color = Color.Clear;
        page.avatarImg = kit.Picture(avatarFace.RectTransform, "white", "avatar_img");
        page.avatarImg.RectTransform.Stretch();
        page.avatarImg.PreserveAspect = true;
        page.avatarImg.Color = Color.White;
        page.nicknameTxt = kit.Text(header, "", Theme.Body, Theme.DarkText, bold: true);
        page.nicknameTxt.RectTransform.Stretch(192, 28, 24, 88);
        page.nicknameTxt.BestFit = true;
        page.nicknameTxt.BestFitMin = 28;
        page.nicknameTxt.BestFitMax = 44;
        page.levelTxt = kit.Text(header, "", Theme.Caption, Theme.MutedText);
        page.levelTxt.RectTransform.Stretch(192, 96, 24, 28);

        var gearRt = UiKit.Node("setting", root);
        gearRt.Place(Anchor.TopRight, new Vector2(-Theme.Margin, 80), new Vector2(144, 144), Anchor.TopRight);
        page.settingBtn = kit.IconButton(gearRt, "setting_button", "icon_gear", page.OnSettingClick);

        var title = kit.Text(root, "", Theme.Title, Theme.LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        title.RectTransform.Place(Anchor.Top, new Vector2(0, 320), new Vector2(1016, 104), Anchor.Top);
        page.chapterTxt = title;

        // The side columns of activity icons stand either side of the stage.
        var left = UiKit.Node("left_list", root);
        left.Place(Anchor.TopLeft, new Vector2(24, 288), new Vector2(ActivityListItem.Width, 1000), Anchor.TopLeft);
        page.leftList = left;
        var right = UiKit.Node("right_list", root);
        right.Place(Anchor.TopRight, new Vector2(-24, 288), new Vector2(ActivityListItem.Width, 1000), Anchor.TopRight);
        page.rightList = right;

        var stage = UiKit.Node("stage", root);
        stage.Stretch(232, 472, 232, 400);
        kit.Slab(stage, "panel");
        var well = UiKit.Node("well", stage);
        well.Place(Anchor.Center, Vector2.Zero, new Vector2(440, 440));
        kit.Well(well);
        var art = kit.Picture(well, "icon_crossed", "icon");
        art.PreserveAspect = true;
        art.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(320, 320));

        var battleRt = UiKit.Node("battle", root);
        battleRt.Place(Anchor.Bottom, new Vector2(0, -136), new Vector2(560, 176), new Vector2(0.5f, 1));
        page.battleBtn = kit.Button(battleRt, "battle_button", "btn_primary", "", page.OnBattleClick);
        var caption = page.battleBtn.GetComponentInChildren<Label>(true)!;
        caption.FontSize = Theme.Title;
        LocalizedText.Bind(caption, "battle_start");
        return page;
    }
}
