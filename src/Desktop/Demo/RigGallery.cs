using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Input;
using Engine.Skeleton;
using Engine.Text;
using Engine.UI;
using static Game.Framework.Ui.Theme;

namespace Desktop.Demo;

/// <summary>
/// Pages of every generated character and effect, frozen at chosen moments so a screenshot shows the motion:
/// an overview of the looks, per look a contact sheet of every animation and its four skins, then the effects.
/// Opened from the demo with Tab; Right and Left turn pages, Tab or Escape go back.
/// </summary>
public static class RigGallery
{
    public const string Name = "rig-gallery";

    /// <summary>Sample looks covering every body, weapon and optional piece.</summary>
    public static readonly CharacterLook[] Looks =
    [
        new() { Name = "knight", Weapon = WeaponKind.Sword, Armour = ArmourPieces.All, Cape = true, Body = Color.Hex("#2C74D8"), Accent = Color.Hex("#FFD84A") },
        new() { Name = "barbarian", Weapon = WeaponKind.Axe, Bulk = 1.3f, Horns = true, Body = Color.Hex("#B8432F"), Accent = Color.Hex("#6B4A2E"), Skin = Color.Hex("#E2A878"), Hair = Color.Hex("#C8642A") },
        new() { Name = "lancer", Weapon = WeaponKind.Spear, Armour = ArmourPieces.Helmet | ArmourPieces.Shoulders, Body = Color.Hex("#3E9E24"), Accent = Color.Hex("#F3E0BC"), LegLength = 1.1f },
        new() { Name = "ranger", Weapon = WeaponKind.Bow, Head = HeadShape.Oval, Cape = true, Body = Color.Hex("#4C7A3A"), Accent = Color.Hex("#A8500A"), Hair = Color.Hex("#E8C36A") },
        new() { Name = "mage", Weapon = WeaponKind.Staff, Hat = true, Head = HeadShape.Square, Body = Color.Hex("#7A4BC8"), Accent = Color.Hex("#7DEBFF"), Hair = Color.Hex("#E6E6F0") },
        new() { Name = "brawler", Bulk = 1.25f, HeadSize = 0.9f, Armour = ArmourPieces.Gauntlets, Body = Color.Hex("#F07A12"), Accent = Color.Hex("#3B2A1A") },
        new() { Name = "imp", Weapon = WeaponKind.Claws, Horns = true, Tail = true, Scale = 0.8f, HeadSize = 1.3f, LegLength = 0.8f, Skin = Color.Hex("#E0584A"), Body = Color.Hex("#3B2A4A"), Accent = Color.Hex("#FFB02E"), Hair = Color.Hex("#2A1B2A"), Eye = Color.Hex("#FFE08A") },
        new() { Name = "ghoul", Weapon = WeaponKind.Claws, Bulk = 0.85f, Skin = Color.Hex("#9CC29A"), Body = Color.Hex("#5B5F70"), Accent = Color.Hex("#8A7458"), Hair = Color.Hex("#3E4A3A"), Head = HeadShape.Oval },
        new() { Name = "slime", Kind = BodyKind.Blob, Body = Color.Hex("#60C878"), Accent = Color.Hex("#2A8F4A") },
        new() { Name = "horned blob", Kind = BodyKind.Blob, Horns = true, Tail = true, Hat = true, Scale = 1.2f, Body = Color.Hex("#9A5BD8"), Accent = Color.Hex("#FFB02E") },
        new() { Name = "wolf", Kind = BodyKind.Quadruped, Tail = true, Body = Color.Hex("#8A93A8"), Accent = Color.Hex("#E6E6F0") },
        new() { Name = "boar", Kind = BodyKind.Quadruped, Horns = true, Armour = ArmourPieces.Chest, Bulk = 1.3f, LegLength = 0.8f, HeadSize = 1.15f, Body = Color.Hex("#7A5236"), Accent = Color.Hex("#C94A3A") },
    ];

    /// <summary>The demo's art is uploaded when the demo loads, which is the only way here.</summary>
    public static void Register(GameHost host, Task<DemoScene.Assets> assets) =>
        host.Scenes.Register(Name, _ => Build(host, assets.GetAwaiter().GetResult()));

    private static void Build(GameHost host, DemoScene.Assets assets)
    {
        EventSystem.Ensure(host);
        LayoutSystem.Ensure(host);
        var ui = new DemoUi(assets.Atlas, () => { });
        var root = GameObject.CreateUI("GalleryCanvas");
        root.AddComponent<Canvas>();
        root.RectTransform.Stretch();
        ui.Picture(root.RectTransform, "backdrop").RectTransform.Stretch();
        var title = ui.Text(root.RectTransform, "", Heading, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        title.RectTransform.Place(Anchor.Top, new Vector2(0, 24), new Vector2(1016, 64));
        var page = DemoUi.Node("Page", root.RectTransform);
        page.Stretch();
        var pager = root.AddComponent<GalleryPager>();
        pager.Title = title;
        pager.PageRoot = page;
        pager.Pages = GalleryPages.All(host, ui);
    }
}

/// <summary>Opens the gallery from the demo on Tab.</summary>
public sealed class GalleryKey : Behaviour
{
    protected override void Update()
    {
        if (GameHost.Current!.Input.IsPressed(Key.Tab)) GameHost.Current.Scenes.LoadScene(RigGallery.Name);
    }
}

/// <summary>Shows one page at a time and turns pages on Right and Left; Tab or Escape return to the demo.</summary>
public sealed class GalleryPager : Behaviour
{
    public Label? Title;
    public RectTransform? PageRoot;
    public IReadOnlyList<(string Title, Action<RectTransform> Build)> Pages = [];
    private int index = -1;

    public int Index => index;

    protected override void Start() => Show(0);

    protected override void Update()
    {
        var input = GameHost.Current!.Input;
        if (input.IsPressed(Key.Right)) Show(Math.Min(Pages.Count - 1, index + 1));
        if (input.IsPressed(Key.Left)) Show(Math.Max(0, index - 1));
        if (input.IsPressed(Key.Tab) || input.BackPressed) GameHost.Current.Scenes.LoadScene(DemoScene.Name);
    }

    private void Show(int i)
    {
        if (i == index || PageRoot == null || i < 0 || i >= Pages.Count) return;
        index = i;
        foreach (var child in PageRoot.Children.ToArray()) GameObject.Destroy(child.GameObject);
        if (Title != null) Title.Text = $"{Pages[i].Title}  ·  {i + 1}/{Pages.Count}";
        Pages[i].Build(PageRoot);
    }
}
