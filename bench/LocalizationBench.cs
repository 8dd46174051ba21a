/*
 * Times a language change with 1,000 bound labels on screen. Setup builds a headless host, picks
 * the German and Russian entries from the available languages, binds labels on one canvas to keys
 * from the English table and runs two frames, so that start-up work stays out of the figures. Each
 * benchmark then asks Next for the other language, so no call requests the one set just before.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;
using Game.Framework.Localization;

namespace Bench;

/// <summary>
/// A busy screen of 1,000 bound labels (800 plain, 200 with values) switching between German and Russian with the
/// shipped text files: the switch alone (parse, store, every label rewritten), and the switch with the frame after it.
/// </summary>
[MemoryDiagnoser]
public class LocalizationBench
{
    private HeadlessHost host = null!;
    private LocalizedLanguage de = null!, ru = null!;
    private bool flip;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { RealFontMetrics = true });
        host.Scenes.CreateScene("bench");
        LocalizationManager.DeviceLanguage = () => "de";
        var manager = LocalizationManager.Instance;
        de = manager.GetAvailableLanguages().First(l => l.languageCode == "de");
        ru = manager.GetAvailableLanguages().First(l => l.languageCode == "ru");
        var keys = TextTables.Parse(File.ReadAllText(Path.Combine(LocalizationSettings.DefaultFolder, "en.xml")));
        // Texts without a brace suit a plain binding; those with {0} but no {1} take the single
        // value passed below.
        var plain = keys.Where(k => !k.Value.Contains('{')).Select(k => k.Key).ToArray();
        var valued = keys.Where(k => k.Value.Contains("{0}") && !k.Value.Contains("{1}")).Select(k => k.Key).ToArray();
        var root = GameObject.CreateUI("root");
        root.AddComponent<Canvas>();
        root.RectTransform.Stretch();
        for (var i = 0; i < 1000; i++)
        {
            var label = GameObject.CreateUI("label", root.Transform).AddComponent<Label>();
            label.FontSize = 28;
            // Four columns by 64 rows: label 257 has i / 4 = 64, wraps to row 0 and lands on label
            // 1.
            label.RectTransform.Place(Anchor.TopLeft, new Vector2(i % 4 * 270, i / 4 % 64 * 30), new Vector2(260, 30), Anchor.TopLeft);
            if (i % 5 == 4) LocalizedTextFormatted.Bind(label, valued[i % valued.Length], (i * 7).ToString());
            else LocalizedText.Bind(label, plain[i % plain.Length]);
        }
        host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// Flips before choosing, so the first call gives Russian and the next German.
    /// </summary>
    private LocalizedLanguage Next() => (flip = !flip) ? ru : de;

    [Benchmark]
    public bool SwitchLanguage() => LocalizationManager.Instance.ChangeLanguage(Next());

    [Benchmark]
    public void SwitchLanguageAndDrawFrame()
    {
        LocalizationManager.Instance.ChangeLanguage(Next());
        host.Step();
    }
}
