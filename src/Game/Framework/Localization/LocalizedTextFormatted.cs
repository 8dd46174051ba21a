using Engine.Core;
using Engine.UI;

namespace Game.Framework.Localization;

/// <summary>Keeps its label showing the text of <see cref="LocalizedText.txtTag"/> formatted with up to two values.</summary>
public sealed class LocalizedTextFormatted : LocalizedText
{
    public string formattedValue1 = LocalizationManager.FallbackText;
    public string formattedValue2 = LocalizationManager.FallbackText;

    /// <summary>Binds a label to a key and values, adding the component when missing (a plain binding is replaced).</summary>
    public static LocalizedTextFormatted Bind(Label label, string key, string? value1, string? value2 = null)
    {
        var go = label.GameObject;
        foreach (var plain in go.GetComponents<LocalizedText>())
            if (plain is not LocalizedTextFormatted) GameObject.Destroy(plain);
        var lt = go.GetComponent<LocalizedTextFormatted>() is { IsDestroyed: false } f ? f : go.AddComponent<LocalizedTextFormatted>();
        lt.label ??= label;
        lt.txtTag = key;
        lt.SetValues(value1, value2);
        return lt;
    }

    public void SetValues(string? value1, string? value2)
    {
        formattedValue1 = value1 ?? LocalizationManager.FallbackText;
        formattedValue2 = value2 ?? LocalizationManager.FallbackText;
        if (label != null) Apply();
    }

    protected override void Apply()
    {
        if (label != null) TextLocalizer.ApplyFormattedText(label, txtTag, formattedValue1, formattedValue2);
    }
}
