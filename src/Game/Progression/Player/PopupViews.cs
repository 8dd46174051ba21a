/*
 * Builds and fills the screens of the announcement popups. Build lays the nodes out once under the
 * popup's canvas root and keeps only the parts that change, and Fill writes the current values
 * into them on each show and then starts the entry motion. Fill reads its values from the popup,
 * so the popup must set them first, as FeatureUnlock.OnShow does. AnnouncementArt supplies the
 * texts, pictures and button that both screens use.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Data;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.Progression.Player;

/// <summary>Texts and pictures the two announcement popups share.</summary>
internal static class AnnouncementArt
{
    /// <summary>
    /// FeatureAnnouncement passes this to UiKit.Screen for each popup kind, so their canvases share
    /// one order.
    /// </summary>
    public const int SortOrder = 600;

    /// <summary>
    /// Without a localizer, or when it returns null, the key itself is shown. Build resolves
    /// titles, captions and button texts once, while Fill resolves names again on each show.
    /// </summary>
    public static string Text(string key) => ProgressionHooks.Localize?.Invoke(key) ?? key;

    // Feature pictures come from the feature atlas once it exists; until then each feature has a kit icon.
    private static readonly Dictionary<FeatureType, string> Icons = new()
    {
        [FeatureType.Battle] = "icon_sword",
        [FeatureType.Equip] = "icon_shield",
        [FeatureType.Talent] = "icon_book",
        [FeatureType.Hero] = "icon_helmet",
        [FeatureType.Shop] = "icon_bag",
        [FeatureType.Blessing] = "icon_star",
        [FeatureType.Collection] = "icon_scroll",
        [FeatureType.HeroSkin] = "icon_gear",
    };

    public static void SetPicture(Image image, string spriteName, FeatureType feature)
    {
        // The named sprite wins only if the kit has it, then the feature's icon, then icon_star. A
        // Talent row with an unknown image therefore shows icon_book.
        var kit = UiKit.Current;
        image.Sprite = kit.Sprite(kit.HasSprite(spriteName) ? spriteName : Icons.GetValueOrDefault(feature, "icon_star"));
    }

    /// <summary>A tile with the feature's picture, centred at the top of its parent.</summary>
    public static Image Tile(UiKit kit, RectTransform parent, float y, float size)
    {
        var tile = UiKit.Node("feature_tile", parent);
        tile.Place(Anchor.Top, new Vector2(0, y), new Vector2(size, size));
        kit.Well(tile);
        // The star only holds the place until Fill calls SetPicture.
        var picture = kit.Picture(tile, "icon_star", "feature_img");
        picture.PreserveAspect = true;
        // The margin is an eighth of the tile on each side: a 288 tile leaves 36 around a 216
        // picture.
        picture.RectTransform.Stretch(size / 8, size / 8, size / 8, size / 8);
        // Returns the inner picture rather than the tile, because Fill swaps only the sprite.
        return picture;
    }

    public static Button MainButton(UiKit kit, RectTransform parent, string key, Action onClick)
    {
        // Anchored to the bottom, so its place doesn't depend on the rows laid out from the top.
        var slot = UiKit.Node("ok", parent);
        slot.Place(Anchor.Bottom, new Vector2(0, 0), new Vector2(360, 132));
        return kit.Button(slot, "ok_button", "btn_primary", Text(key), onClick);
    }
}

/// <summary>The feature-unlock popup's screen: picture, name and one button, in the kit's popup frame.</summary>
internal sealed class FeatureUnlockView
{
    public required PopupFrame Frame { get; init; }
    public required Image Picture { get; init; }
    public required Label Name { get; init; }

    public static FeatureUnlockView Build(RectTransform root, Action onClick)
    {
        var kit = UiKit.Current;
        // The frame and the button get the same callback. FeatureAnnouncement.OnClick returns
        // early while closing, so a second tap can't start the tutorial twice.
        var frame = kit.Popup(root, AnnouncementArt.Text("feature_unlock_title"), 840, onClick);
        var content = frame.Content;
        // Offsets count from the top of the content: the tile covers 24 to 312, the name 336 to
        // 408 and the caption 416 to 472. Changing one height means moving the rows below it.
        var picture = AnnouncementArt.Tile(kit, content, 24, 288);
        var nameRt = UiKit.Node("feature_name", content);
        nameRt.Place(Anchor.Top, new Vector2(0, 336), new Vector2(776, 72));
        var name = kit.Text(nameRt, "", Heading, DarkText, bold: true, h: HorizontalAlign.Center);
        // Translated names vary in length, so the size may shrink from Heading down to 32.
        name.BestFit = true;
        name.BestFitMin = 32;
        name.BestFitMax = (int)Heading;
        var captionRt = UiKit.Node("caption", content);
        captionRt.Place(Anchor.Top, new Vector2(0, 416), new Vector2(776, 56));
        kit.Text(captionRt, AnnouncementArt.Text("feature_unlock_caption"), Body, MutedText, h: HorizontalAlign.Center);
        AnnouncementArt.MainButton(kit, content, "feature_unlock_ok", onClick);
        return new FeatureUnlockView { Frame = frame, Picture = picture, Name = name };
    }

    public void Fill(FeatureUnlock popup)
    {
        AnnouncementArt.SetPicture(Picture, popup.ImageName, popup.Feature);
        Name.Text = AnnouncementArt.Text(popup.NameKey);
        // Started last, so the motion begins with the new picture and name already in place.
        UiKit.AnimateIn(Frame);
    }
}

/// <summary>The level-up popup's screen: old and new level, and the feature that came with it when there is one.</summary>
internal sealed class UserUpgradeView
{
    public required PopupFrame Frame { get; init; }
    public required Label Level1 { get; init; }
    public required Label Level2 { get; init; }
    public required RectTransform FeatureLayout { get; init; }
    public required Image FeaturePicture { get; init; }
    public required Label FeatureName { get; init; }

    public static UserUpgradeView Build(RectTransform root, Action onClick)
    {
        var kit = UiKit.Current;
        var frame = kit.Popup(root, AnnouncementArt.Text("level_up_title"), 1000, onClick);
        var content = frame.Content;

        var levels = UiKit.Node("levels", content);
        levels.Place(Anchor.Top, new Vector2(0, 40), new Vector2(776, 120));
        var left = UiKit.Node("level1", levels);
        left.Place(Anchor.Left, Vector2.Zero, new Vector2(320, 120));
        var level1 = Fitted(kit.Text(left, "", Title, MutedText, bold: true, h: HorizontalAlign.Center));
        var arrow = UiKit.Node("arrow", levels);
        arrow.Place(Anchor.Center, Vector2.Zero, new Vector2(96, 96));
        var arrowImg = kit.Picture(arrow, "icon_back");
        arrowImg.RectTransform.Stretch();
        arrowImg.PreserveAspect = true;
        arrow.LocalScale = new Vector2(-1, 1); // the kit's back arrow, turned to point forward
        var right = UiKit.Node("level2", levels);
        right.Place(Anchor.Right, Vector2.Zero, new Vector2(320, 120));
        var level2 = Fitted(kit.Text(right, "", Title, Accent.Bottom, bold: true, h: HorizontalAlign.Center));

        // Caption, tile and name share this parent, so Fill can hide the whole block with one
        // SetActive. Their offsets are relative to it: the name ends at 408 of its 440 height.
        var feature = UiKit.Node("feature_unlock", content);
        feature.Place(Anchor.Top, new Vector2(0, 208), new Vector2(776, 440));
        var captionRt = UiKit.Node("caption", feature);
        captionRt.Place(Anchor.Top, Vector2.Zero, new Vector2(776, 56));
        kit.Text(captionRt, AnnouncementArt.Text("level_up_unlocks"), Body, MutedText, h: HorizontalAlign.Center);
        var picture = AnnouncementArt.Tile(kit, feature, 72, 240);
        var nameRt = UiKit.Node("feature_name", feature);
        nameRt.Place(Anchor.Top, new Vector2(0, 336), new Vector2(776, 72));
        var name = Fitted(kit.Text(nameRt, "", Heading, DarkText, bold: true, h: HorizontalAlign.Center));

        AnnouncementArt.MainButton(kit, content, "level_up_ok", onClick);
        return new UserUpgradeView
        {
            Frame = frame, Level1 = level1, Level2 = level2, FeatureLayout = feature, FeaturePicture = picture, FeatureName = name,
        };
    }

    public void Fill(UserUpgrade popup)
    {
        // Fetched once, so both levels are worded alike.
        var format = AnnouncementArt.Text("level_up_level");
        Level1.Text = Format(format, popup.OldLevel);
        Level2.Text = Format(format, popup.NewLevel);
        // Set on each show, since the view is reused and the last show may have left the block in
        // the other state. When hidden, the old picture and name stay in it unseen.
        FeatureLayout.GameObject.SetActive(popup.ShowsFeature);
        if (popup.ShowsFeature)
        {
            AnnouncementArt.SetPicture(FeaturePicture, popup.FeatureImage, popup.Feature);
            FeatureName.Text = AnnouncementArt.Text(popup.FeatureNameKey);
        }
        UiKit.AnimateIn(Frame);
    }

    private static Label Fitted(Label label)
    {
        // The upper limit is the label's present font size, so the label must already have its
        // final size when passed in.
        label.BestFit = true;
        label.BestFitMin = 32;
        label.BestFitMax = (int)label.FontSize;
        return label;
    }

    // A translation with a broken or missing placeholder still shows the number.
    private static string Format(string format, int level)
    {
        // The number is appended when the placeholder is missing: "Level" with 7 gives "Level 7".
        // An untranslated key takes this path too.
        if (!format.Contains("{0}")) return $"{format} {level}";
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, level);
        }
        catch (FormatException)
        {
            // Reached when {0} is present but the rest is malformed, such as "{0} {1}", whose
            // second index has no argument. The raw text is then shown with the number after it.
            return $"{format} {level}";
        }
    }
}
