/*
 * Copies an outline colour and width onto the label at Start and again on each SetOutlineColor
 * call.
 */
using Engine.Core;

namespace Game.Framework.Effects;

/// <summary>An outline around a label's glyphs, drawn by the label itself.</summary>
public sealed class OutlineEx : Behaviour
{
    public Color outlineColor = new(0, 0, 0, 255);
    /// <summary>
    /// A change after Start reaches the label only through a PushOutlineParameters call.
    /// </summary>
    public int outlineWidth = 3;

    protected override void Start() => PushOutlineParameters();

    public void SetOutlineColor(Color color)
    {
        outlineColor = color;
        PushOutlineParameters();
    }

    public void PushOutlineParameters()
    {
        if (GetComponent<Engine.UI.Label>() is not { } label) return;
        label.OutlineColor = outlineColor;
        label.OutlineWidth = outlineWidth;
    }
}
