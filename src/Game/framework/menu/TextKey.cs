/*
 * Bind stores label, key and values on a component of the label's own object and writes the text
 * at once; binding again reuses that component. While enabled it listens to the static
 * LanguageChanged event, and OnEnable also reapplies the text to catch changes missed while
 * disabled.
 */
using Engine.Core;
using Engine.UI;

namespace Game.Framework;

/// <summary>Keeps a label showing its key's text (with up to two values), also after the language changes.</summary>
public sealed class TextKey : Behaviour
{
    private Label? label;
    private string key = "";
    private object?[] values = [];

    public string Key => key;

    public static TextKey Bind(Label label, string key, params object?[] values)
    {
        var binding = label.GameObject.GetOrAddComponent<TextKey>();
        binding.label = label;
        binding.key = key;
        binding.values = values;
        binding.Apply();
        return binding;
    }

    public void SetValues(params object?[] newValues)
    {
        values = newValues;
        Apply();
    }

    protected override void OnEnable()
    {
        MenuServices.LanguageChanged += Apply;
        Apply();
    }

    protected override void OnDisable() => MenuServices.LanguageChanged -= Apply;

    private void Apply()
    {
        label ??= GetComponent<Label>();
        if (label == null || key.Length == 0) return;
        // Without values the text skips formatting, so any braces in it stay as written.
        label.Text = values.Length == 0 ? MenuServices.Text(key) : MenuServices.Format(key, values);
    }
}
