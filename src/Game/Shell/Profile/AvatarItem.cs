/*
 * Shows one selectable avatar cell and reports taps on it. Build creates the nodes and wires the
 * button to OnClick; SetupAvatar then fills the cell from a row, and the owner subscribes and
 * moves the selection ring. A tap passes the row and its unlock state to the listeners, and the
 * cell itself neither selects nor stores anything.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Data.Tables;
using Game.Framework.Input;
using Game.Framework.Ui;
using Game.Shell.Menu;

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
    /// A snapshot taken in SetupAvatar; a head unlocked later still counts as locked here until the
    /// cell is set up again.
    /// </summary>
    public bool Unlocked { get; private set; }

    private Action<ProtagonistHeadEntity, bool>? clicked;

    public void AddAvatarClickedListener(Action<ProtagonistHeadEntity, bool> listener) => clicked += listener;

    /// <summary>
    /// Switches the ring off, so MarkSelected has to come after this call.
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

    public bool IsMarked => selectImg != null && selectImg.GameObject.ActiveSelf;

    public void OnClick()
    {
        if (Row != null) clicked?.Invoke(Row, Unlocked);
    }

    public const float CellSize = 176;

    public static AvatarItem Build(Transform parent)
    {
        var kit = UiKit.Current;
        var cell = UiKit.Node("Avatar", parent);
        cell.SizeDelta = new Vector2(CellSize, CellSize);
        var item = cell.GameObject.AddComponent<AvatarItem>();
        var ring = UiKit.Node("select", cell);
        ring.Stretch(-4, -4, -4, -4);
        kit.Slab(ring, "btn_accent");
        item.selectImg = ring.GameObject.AddComponent<Image>();
        // The visible ring is the slab on the same node. This clear image is the handle through
        // which the node is switched on and off.
        item.selectImg.Color = Color.Clear;
        item.selectImg.RaycastTarget = false;
        var well = UiKit.Node("well", cell);
        well.Stretch(12, 12, 12, 16);
        kit.Well(well);
        var face = UiKit.Node("face", well);
        // The insets leave 140 by 136 units of the 176 unit cell, and PreserveAspect keeps the
        // square portrait from being stretched to fill them.
        face.Stretch(6, 6, 6, 6);
        item.avatarImg = face.GameObject.AddComponent<Image>();
        item.avatarImg.PreserveAspect = true;
        var button = cell.GameObject.AddComponent<HapticButton>();
        button.TargetGraphic = item.avatarImg;
        button.PressedColor = new Color(220, 220, 220);
        button.OnClick.AddListener(item.OnClick);
        item.avatarBtn = button;
        var lockRt = UiKit.Node("lock", cell);
        lockRt.Stretch(12, 12, 12, 16);
        var dim = lockRt.GameObject.AddComponent<Image>();
        dim.Sprite = kit.Sprite("white");
        dim.Color = new Color(20, 16, 30, 140);
        // The dimming layer covers the picture, so it must let taps through to the button for a
        // locked avatar to explain itself.
        dim.RaycastTarget = false;
        var lockIcon = kit.Picture(lockRt, "icon_lock", "lock_icon");
        lockIcon.PreserveAspect = true;
        lockIcon.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(80, 80));
        item.lockImg = dim;
        return item;
    }
}
