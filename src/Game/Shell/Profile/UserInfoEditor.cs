/*
 * Lets the player view the profile, pick an avatar and go on to renaming. BuildContent lays out
 * the controls, and Fill loads the current head, nickname and level into them and rebuilds the
 * grid through BuildAvatarList. Each grid cell is an AvatarItem that reports its taps to
 * OnAvatarClicked, which stores an unlocked choice at once and answers a locked one with an unlock
 * hint. Fill also drops the profile listeners, so a caller has to add its listener after Fill has
 * run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Data.Tables;
using Game.Framework.Effects;
using Game.Framework.Input;
using Game.Framework.Localization;
using Game.Framework.Ui;
using Game.Shell.Menu;
using static Game.Framework.Ui.Theme;

namespace Game.Shell.Profile;

/// <summary>One avatar of the grid: the picture, the selection ring and the lock.</summary>
public sealed class AvatarItem : Behaviour
{
    public Button? avatarBtn;
    public Image? avatarImg;
    public Image? selectImg;
    public Image? lockImg;

    public ProtagonistHeadEntity? Row { get; private set; }
    /// <summary>
    /// Read once in SetupAvatar and passed along with each tap, so the popup acts on the state from
    /// when the grid was built.
    /// </summary>
    public bool Unlocked { get; private set; }

    private Action<ProtagonistHeadEntity, bool>? clicked;

    /// <summary>
    /// Listeners add up and there is no way to remove one; the popup adds one per cell and builds
    /// new cells for each refresh.
    /// </summary>
    public void AddAvatarClickedListener(Action<ProtagonistHeadEntity, bool> listener) => clicked += listener;

    /// <summary>
    /// Clears the ring as well, which is why BuildAvatarList marks the current head after this
    /// call.
    /// </summary>
    public void SetupAvatar(ProtagonistHeadEntity row)
    {
        Row = row;
        if (avatarImg != null) avatarImg.Sprite = AvatarArt.Get(row.Image);
        selectImg?.GameObject.SetActive(false);
        Unlocked = MenuServices.IsHeadUnlocked(row);
        // A locked avatar stays tappable: the tap explains how to unlock it.
        if (avatarBtn != null) avatarBtn.Interactable = true;
        lockImg?.GameObject.SetActive(!Unlocked);
    }

    public void MarkSelected() => selectImg?.GameObject.SetActive(true);

    public void ClearSelected() => selectImg?.GameObject.SetActive(false);

    /// <summary>
    /// Reads the state from the ring node itself, so there is no separate flag to keep in step.
    /// </summary>
    public bool IsMarked => selectImg != null && selectImg.GameObject.ActiveSelf;

    /// <summary>
    /// A tap before SetupAvatar has given the cell a row is ignored.
    /// </summary>
    public void OnClick()
    {
        if (Row != null) clicked?.Invoke(Row, Unlocked);
    }

    public const float CellSize = 176;

    /// <summary>
    /// Returns a cell without a row or listeners; the button is already wired, but taps do nothing
    /// until SetupAvatar has run.
    /// </summary>
    public static AvatarItem Build(Transform parent)
    {
        var kit = UiKit.Current;
        var cell = UiKit.Node("Avatar", parent);
        cell.SizeDelta = new Vector2(CellSize, CellSize);
        var item = cell.GameObject.AddComponent<AvatarItem>();
        var ring = UiKit.Node("select", cell);
        // Negative insets push the ring 4 units past the cell on each side, to 184 units. With the
        // grid's spacing of 24, neighbouring rings stay 16 apart.
        ring.Stretch(-4, -4, -4, -4);
        kit.Slab(ring, "btn_accent");
        item.selectImg = ring.GameObject.AddComponent<Image>();
        item.selectImg.Color = Color.Clear;
        item.selectImg.RaycastTarget = false;
        var well = UiKit.Node("well", cell);
        well.Stretch(12, 12, 12, 16);
        kit.Well(well);
        var face = UiKit.Node("face", well);
        face.Stretch(6, 6, 6, 6);
        item.avatarImg = face.GameObject.AddComponent<Image>();
        item.avatarImg.PreserveAspect = true;
        var button = cell.GameObject.AddComponent<HapticButton>();
        // The pressed tint falls on the portrait, as the cell node has no picture of its own.
        button.TargetGraphic = item.avatarImg;
        button.PressedColor = new Color(220, 220, 220);
        button.OnClick.AddListener(item.OnClick);
        item.avatarBtn = button;
        var lockRt = UiKit.Node("lock", cell);
        lockRt.Stretch(12, 12, 12, 16);
        var dim = lockRt.GameObject.AddComponent<Image>();
        dim.Sprite = kit.Sprite("white");
        dim.Color = new Color(20, 16, 30, 140);
        dim.RaycastTarget = false;
        var lockIcon = kit.Picture(lockRt, "icon_lock", "lock_icon");
        lockIcon.PreserveAspect = true;
        lockIcon.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(80, 80));
        // The lock icon is a child of this node, so switching the node hides or shows the dimming
        // and the icon together.
        item.lockImg = dim;
        return item;
    }
}

/// <summary>The profile popup: avatar, name, level and the grid of avatars to pick from.</summary>
public sealed class UserInfoEditor : KitPopup
{
    private const float GridHeight = 760;

    public Image? avatarImg;
    public Label? nicknameTxt;
    public Label? levelTxt;
    public BarTrans? levelBar;
    public RectTransform? avatarLayout;
    public RectTransform? avatarInfoMask;
    public Label? avatarInfoTxt;
    /// <summary>
    /// Finds the cell of a row when the ring moves; it is emptied and refilled together with the
    /// grid.
    /// </summary>
    public readonly Dictionary<ProtagonistHeadEntity, AvatarItem> avatarItems = new();
    /// <summary>
    /// The head that carries the ring, which may be a locked one; it is null when no row matches
    /// the stored head id.
    /// </summary>
    public ProtagonistHeadEntity? selectedHead;
    private Action? onProfileChanged;

    protected override string TitleKey => "profile_title";
    /// <summary>
    /// Adds up the bands and gaps of BuildContent, 1404 in all. The offsets there repeat the same
    /// numbers, so a changed band height must be changed in both places.
    /// </summary>
    protected override float PanelHeight => 104 + 24 + 240 + 24 + 56 + GridHeight + 24 + 132 + 40;

    protected override void BuildContent(RectTransform content)
    {
        var kit = UiKit.Current;
        var top = MenuUi.Band(content, "top", 24, 240);
        var portrait = UiKit.Node("portrait", top);
        portrait.Place(Anchor.Left, new Vector2(8, 0), new Vector2(232, 232), new Vector2(0, 0.5f));
        kit.Well(portrait);
        var face = UiKit.Node("avatar", portrait);
        face.Stretch(8, 8, 8, 8);
        avatarImg = face.GameObject.AddComponent<Image>();
        avatarImg.PreserveAspect = true;
        avatarImg.RaycastTarget = false;

        nicknameTxt = kit.Text(top, "", Heading, DarkText, bold: true);
        nicknameTxt.RectTransform.Stretch(272, 8, 248, 160);
        nicknameTxt.BestFit = true;
        nicknameTxt.BestFitMin = 32;
        nicknameTxt.BestFitMax = (int)Heading;
        var rename = UiKit.Node("rename", top);
        rename.Place(Anchor.TopRight, new Vector2(0, 0), new Vector2(224, 112), Anchor.TopRight);
        MenuUi.KeyButton(rename, "rename_button", "btn_secondary", "profile_rename", OnEditNicknameClick);

        levelTxt = kit.Text(top, "", Number, DarkText, bold: true);
        levelTxt.RectTransform.Stretch(272, 120, 0, 64);
        var bar = UiKit.Node("level", top);
        bar.Place(Anchor.BottomLeft, new Vector2(272, -8), new Vector2(584, 52), new Vector2(0, 1));
        levelBar = BarTrans.Build(bar, "level_bar");

        var caption = kit.Text(MenuUi.Band(content, "caption", 24 + 240 + 24, 56), "", Caption, MutedText, bold: true);
        LocalizedText.Bind(caption, "profile_avatars");

        var gridArea = MenuUi.Band(content, "grid", 24 + 240 + 24 + 56, GridHeight);
        var well = UiKit.Node("well", gridArea);
        well.Stretch();
        kit.Well(well);
        var listRt = UiKit.Node("scroll", gridArea);
        listRt.Stretch(8, 8, 8, 8);
        // Four columns take 4 * 176 + 3 * 24 = 776 units, or 808 with the side padding.
        var grid = new GridLayoutGroup
        {
            CellSize = new Vector2(AvatarItem.CellSize, AvatarItem.CellSize),
            Spacing = new Vector2(24, 24),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 4,
            ChildAlignment = ChildAlignment.UpperCenter,
            Padding = new Padding(16, 16, 24, 24),
        };
        (_, avatarLayout) = MenuUi.List(listRt, grid);

        // Lies over the lower edge of the grid rather than in a band of its own, so showing the
        // hint does not move the layout.
        avatarInfoMask = UiKit.Node("avatar_info", gridArea);
        avatarInfoMask.Place(Anchor.Bottom, new Vector2(0, -16), new Vector2(760, 112), new Vector2(0.5f, 1));
        kit.Slab(avatarInfoMask, "ribbon");
        avatarInfoTxt = kit.Text(avatarInfoMask, "", Body, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        avatarInfoTxt.RectTransform.Stretch(24, 0, 24, 8);
        avatarInfoTxt.BestFit = true;
        avatarInfoTxt.BestFitMin = 28;
        avatarInfoTxt.BestFitMax = (int)Body;

        var save = UiKit.Node("save", content);
        save.Place(Anchor.Bottom, Vector2.Zero, new Vector2(360, 132), new Vector2(0.5f, 1));
        MenuUi.KeyButton(save, "save_button", "btn_primary", "common_save", OnSaveClick);
    }

    public void AddProfileChangedListener(Action listener) => onProfileChanged += listener;

    protected override void Fill()
    {
        // Without this reset, listeners from an earlier opening would be called again on the next
        // change.
        onProfileChanged = null;
        var headId = MenuServices.GetHeadId();
        // An id that matches no row gives a null head, and ShowAvatar then leaves the portrait
        // empty.
        ShowAvatar(MenuServices.Heads.FirstOrDefault(h => h.Id == headId));
        if (nicknameTxt != null) nicknameTxt.Text = MenuServices.State.Nickname ?? "";
        var (level, gained, needed) = MenuServices.GetLevelProgress();
        if (levelTxt != null) MenuUi.Bind(levelTxt, "common_level", level);
        // At the last level the bar is full and says so.
        if (needed <= 0) levelBar?.SetBar(1, 1, 0);
        else levelBar?.SetBar(needed, gained, 0);
        // The text follows the same test as the bar: 30 gained of 100 needed shows progress with
        // those two numbers, while a need of 0 shows the maximum label.
        if (levelBar?.Txt is { } barText)
        {
            if (needed <= 0) LocalizedText.Bind(barText, "common_max");
            else MenuUi.Bind(barText, "common_progress", gained, needed);
        }
        BuildAvatarList();
    }

    private void ShowAvatar(ProtagonistHeadEntity? head)
    {
        if (avatarImg != null) avatarImg.Sprite = AvatarArt.Get(head?.Image);
    }

    public void BuildAvatarList()
    {
        if (avatarLayout == null) return;
        // Detaching changes the child list, so the loop walks a copy. Old cells leave the layout
        // before the new ones are added, whenever Destroy takes effect.
        foreach (var child in avatarLayout.Children.ToArray())
        {
            child.SetParent(null, false);
            GameObject.Destroy(child.GameObject);
        }
        avatarItems.Clear();
        selectedHead = null;
        var current = MenuServices.GetHeadId();
        // Unlocked heads come first, then ascending ids: with 1 locked and 2 and 3 unlocked, the
        // order is 2, 3, 1. True sorts after false, hence the descending order.
        var rows = MenuServices.Heads
            .Select(r => (Row: r, Unlocked: MenuServices.IsHeadUnlocked(r)))
            .OrderByDescending(x => x.Unlocked).ThenBy(x => x.Row.Id)
            .Select(x => x.Row);
        foreach (var row in rows)
        {
            var item = AvatarItem.Build(avatarLayout);
            item.SetupAvatar(row);
            if (row.Id == current)
            {
                item.MarkSelected();
                selectedHead = row;
            }
            item.AddAvatarClickedListener(OnAvatarClicked);
            avatarItems[row] = item;
        }
        avatarInfoMask?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Moves the ring to the tapped cell in either case. The large portrait follows an unlocked
    /// head only, so after a locked tap it still shows the earlier one.
    /// </summary>
    public void OnAvatarClicked(ProtagonistHeadEntity row, bool unlocked)
    {
        // The old ring is cleared before the new one is set, so tapping the selected cell again
        // leaves it marked.
        if (selectedHead != null && avatarItems.TryGetValue(selectedHead, out var old)) old.ClearSelected();
        selectedHead = row;
        if (avatarItems.TryGetValue(row, out var cell)) cell.MarkSelected();
        if (unlocked)
        {
            ShowAvatar(row);
            // The choice is stored here without waiting for the save button; listeners hear of it
            // only when SelectHead returns true.
            if (MenuServices.SelectHead(row.Id)) onProfileChanged?.Invoke();
            avatarInfoMask?.GameObject.SetActive(false);
            return;
        }
        avatarInfoMask?.GameObject.SetActive(true);
        if (avatarInfoTxt == null) return;
        // The type decides how UnlockId is read: type 3 puts it into the text as the chapter, type
        // 2 looks up a hero name by it, and type 4 shows a fixed text without it.
        switch (row.UnlockType)
        {
            case 4:
                LocalizedText.Bind(avatarInfoTxt, "profile_unlock_item");
                break;
            case 3:
                MenuUi.Bind(avatarInfoTxt, "common_unlock_chapter", row.UnlockId);
                break;
            case 2:
                MenuUi.Bind(avatarInfoTxt, "profile_unlock_hero", MenuServices.HeroName(row.UnlockId));
                break;
            default:
                LocalizedText.Bind(avatarInfoTxt, "");
                avatarInfoTxt.Text = MenuServices.Text("");
                break;
        }
    }

    /// <summary>Stores the selected avatar when it is unlocked; a locked selection is not stored.</summary>
    public void OnSaveClick()
    {
        // There is no lock check here, so the result of SelectHead decides whether listeners are
        // told. The popup closes in either case.
        if (selectedHead != null && MenuServices.SelectHead(selectedHead.Id)) onProfileChanged?.Invoke();
        Hide();
    }

    public void OnCloseClick() => Hide();

    public void OnEditNicknameClick()
    {
        // Takes the listeners along before closing, so that whoever watches this popup also hears
        // of a new nickname.
        var listener = onProfileChanged;
        Hide();
        var editor = MenuServices.Live<MenuPopupTrans>()?.userNicknameEditor;
        // Without a live menu or its nickname editor, the profile popup is already closed and
        // nothing opens in its place.
        if (editor == null) return;
        editor.Show(null, 0);
        if (listener != null) editor.AddNicknameChangedListener(listener);
    }
}
