using Engine.Core;
using Engine.UI;

namespace Game.Framework.Localization;

/// <summary>Keeps its label showing the text of <see cref="txtTag"/> in the current language.</summary>
public class LocalizedText : Behaviour
{
    public string txtTag = "";
    protected Label? label;
    private Action<(LocalizedLanguage? Language, bool Available)>? onReady;
    private Action<LocalizedLanguage>? onChanged;

    public Label? Label => label;

    /// <summary>Binds a label to a key, adding the component when missing (a formatted binding is replaced).</summary>
    public static LocalizedText Bind(Label label, string key)
    {
        var go = label.GameObject;
        if (go.GetComponent<LocalizedTextFormatted>() is { } formatted) GameObject.Destroy(formatted);
        var lt = go.GetComponents<LocalizedText>().Find(c => c is not LocalizedTextFormatted && !c.IsDestroyed) ?? go.AddComponent<LocalizedText>();
        lt.label ??= label;
        lt.SetKey(key);
        return lt;
    }

    /// <summary>Removes every binding from the label, so later language changes leave its text alone.</summary>
    public static void Unbind(Label label)
    {
        foreach (var lt in label.GameObject.GetComponents<LocalizedText>())
        {
            lt.Detach();
            GameObject.Destroy(lt);
        }
    }

    protected override void Awake() => label ??= GetComponent<Label>();

    protected override void OnEnable()
    {
        onReady ??= e => { if (e.Available && IsLive) Apply(); };
        onChanged ??= _ => { if (IsLive) Apply(); };
        LocalizationManager.AddLocalizationReadyListener(onReady);
        LocalizationManager.AddLanguageChangedListener(onChanged);
        Apply();
    }

    protected override void OnDisable() => Detach();

    // A copy must listen with its own handlers, not the template's.
    protected override void OnCloned(Component source, CloneMap map)
    {
        onReady = null;
        onChanged = null;
    }

    private void Detach()
    {
        if (onReady != null) LocalizationManager.RemoveLocalizationReadyListener(onReady);
        if (onChanged != null) LocalizationManager.RemoveLanguageChangedListener(onChanged);
    }

    private bool IsLive => !IsDestroyed && label is { IsDestroyed: false };

    public void SetKey(string key)
    {
        txtTag = key;
        if (label != null) Apply();
    }

    protected virtual void Apply()
    {
        if (label != null) TextLocalizer.ApplyText(label, txtTag);
    }
}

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
