using Engine.Core;

namespace Game.Battle.Cup;

/// <summary>Sizes a background picture once: as tall as the canvas plus <see cref="extraY"/>, as wide as its aspect asks.</summary>
public sealed class PuzzleBgSizeAdapter : Behaviour
{
    public float imgWidth = 1080, imgHeight = 1920, extraY;

    protected override void Awake() => Fit();

    public void Fit()
    {
        if (GameObject.Transform is not RectTransform rt || imgHeight <= 0) return;
        var canvas = RectTransform.RootSize.Y;
        for (var t = rt.Parent; t != null; t = t.Parent)
            if (t is RectTransform r && t.Parent == null) canvas = r.Rect.Height;
        var height = canvas + extraY;
        rt.SetSize(height / imgHeight * imgWidth, height);
    }
}
