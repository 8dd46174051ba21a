using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Engine.Text;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Framework.Localization;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.Shell;

/// <summary>
/// Shown instead of the game when shipped content it needs is missing or damaged: which files, and that the game
/// must be reinstalled. Nothing of the player's save is read into managers or written; closing it quits.
/// </summary>
public sealed class DamagedContentScreen : Behaviour
{
    public const string SceneName = "DamagedContent";
    public const string TitleKey = "content_damaged_title";
    public const string BodyKey = "content_damaged_body";
    public const string ReinstallKey = "content_damaged_reinstall";
    public const string MoreKey = "content_damaged_more";
    public const string CloseKey = "common_close";

    /// <summary>Files listed by name; the rest are counted.</summary>
    public const int ListedFiles = 5;

    private const float PanelWidth = 936, FileLine = 52;

    public Button? CloseButton { get; private set; }

    public IReadOnlyList<string> Files { get; private set; } = [];

    /// <summary>Opens the screen on the host in a scene of its own, in place of the game's first scene.</summary>
    public static DamagedContentScreen Open(GameHost host, IReadOnlyList<string> files)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The language lookup stores the language it settles on; here that must not reach the disk, so it works
        // on a copy that holds only the stored choice.
        var scratch = new StoredSettings();
        if (host.Settings.HasKey(LocalizationManager.CurrentLanguageKey))
            scratch.SetString(LocalizationManager.CurrentLanguageKey, host.Settings.GetString(LocalizationManager.CurrentLanguageKey));
        GameContext.Of(host).Data.Settings = scratch;
        Log.Error($"The game cannot start: {files.Count} shipped file(s) missing or damaged ({string.Join(", ", files)}). " +
                  "Showing the reinstall screen; the player's save is left as it is.");

        DamagedContentScreen? screen = null;
        host.Scenes.Register(SceneName, _ => screen = Build(files));
        host.Scenes.LoadSceneNow(SceneName);
        return screen ?? throw new InvalidOperationException("The damaged-content screen was not built.");
    }

    private static DamagedContentScreen Build(IReadOnlyList<string> files)
    {
        var kit = UiKit.Current;
        var root = UiKit.Screen("DamagedContentCanvas");
        root.GameObject.SetActive(false);
        kit.Picture(root, "backdrop", "backdrop").RectTransform.Stretch();
        var screen = root.GameObject.AddComponent<DamagedContentScreen>();
        screen.Files = files;

        var name = UiKit.Node("GameName", root);
        name.Place(Anchor.Top, new Vector2(0, 200), new Vector2(1000, 120), Anchor.Top);
        kit.Text(name, "Cup & Blade", Title, LightText, bold: true, h: HorizontalAlign.Center, outline: true);

        var listed = files.Take(ListedFiles).ToList();
        var more = files.Count - listed.Count;
        var listHeight = 40 + FileLine * (listed.Count + (more > 0 ? 1 : 0));
        const float bodyHeight = 240, reinstallHeight = 120, buttonHeight = 132;
        var panelHeight = 104 + 24 + bodyHeight + 16 + listHeight + 24 + reinstallHeight + 24 + buttonHeight + 40;

        var frame = kit.Popup(root, Text(TitleKey, "Game files damaged"), panelHeight, screen.Close, PanelWidth);
        // The screen's own backdrop shows through: there is nothing behind it to dim.
        frame.Backdrop.Color = new Color(0, 0, 0, 0);
        frame.Panel.AnchoredPosition = new Vector2(0, 60);
        var content = frame.Content;
        content.Stretch(40, 104, 40, 40);

        var y = 24f;
        var body = kit.Text(MenuUi.Band(content, "body", y, bodyHeight),
            Text(BodyKey, "Some files the game needs are missing or cannot be read, so it cannot start. Your progress has not been changed."),
            Body, DarkText, h: HorizontalAlign.Center, v: VerticalAlign.Middle);
        body.Wrap = true;
        body.LineSpacing = 1.15f;
        y += bodyHeight + 16;

        var list = MenuUi.Band(content, "files", y, listHeight);
        kit.Well(list);
        for (var i = 0; i < listed.Count; i++)
            FileRow(kit, list, i, listed[i], DarkText);
        if (more > 0)
            FileRow(kit, list, listed.Count, string.Format(CultureInfo.InvariantCulture, Text(MoreKey, "and {0} more"), more), MutedText);
        y += listHeight + 24;

        var reinstall = kit.Text(MenuUi.Band(content, "reinstall", y, reinstallHeight),
            Text(ReinstallKey, "Please reinstall the game."), Heading, Bad, bold: true, h: HorizontalAlign.Center);
        reinstall.BestFit = true;
        reinstall.BestFitMin = 32;
        reinstall.BestFitMax = (int)Heading;

        var button = UiKit.Node("close", content);
        button.Place(Anchor.Bottom, Vector2.Zero, new Vector2(360, buttonHeight), new Vector2(0.5f, 1));
        // A plain button: the game's own buttons would start its sound and input services.
        screen.CloseButton = kit.SlabButton<Button>(button, "close_button", "btn_primary", Text(CloseKey, "Close"), screen.Close);

        root.GameObject.SetActive(true);
        UiKit.AnimateIn(frame);
        return screen;
    }

    private static void FileRow(UiKit kit, RectTransform list, int index, string text, Color color)
    {
        var row = MenuUi.Band(list, "file", 20 + FileLine * index, FileLine);
        row.OffsetMin = row.OffsetMin with { X = 32 };
        row.OffsetMax = row.OffsetMax with { X = -32 };
        var label = kit.Text(row, text, Caption + 4, color);
        label.BestFit = true;
        label.BestFitMin = 28;
        label.BestFitMax = (int)Caption + 4;
    }

    // The player's language when its texts load; English otherwise (the language files may be damaged too).
    private static string Text(string key, string english)
    {
        var text = LocalizationManager.Instance.GetText(key);
        return string.IsNullOrEmpty(text) ? english : text;
    }

    /// <summary>Quits the game (the close button, the popup's cross).</summary>
    public void Close()
    {
        Log.Info("The player closed the damaged-content screen; quitting");
        GameHost.Current?.RequestQuit();
    }
}
