using Engine.Core;
using Engine.Hosting;

namespace Desktop.Demo;

/// <summary>The gallery's effect pages.</summary>
internal static class EffectGallery
{
    public static IEnumerable<(string, Action<RectTransform>)> Pages(GameHost host, DemoUi ui) => [];
}
