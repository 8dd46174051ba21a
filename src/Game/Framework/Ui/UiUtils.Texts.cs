using Engine.UI;

namespace Game.Framework.Ui;

public static partial class UiUtils
{
    /// <summary>The label follows the key's text in the current language.</summary>
    public static void SetLocalizedKey(Label label, string key) => Services.SetKey(label, key);

    public static void SetLocalizedFormat(Label label, string key, object? first, object? second) => Services.SetFormat(label, key, first, second);

    public static string Localize(string key) => Services.GetText(key);
}
