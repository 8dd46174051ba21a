/*
 * Holds the palette and sizes that UiArt paints with and UiKit builds widgets from, so a colour
 * changed here can alter painted sprites and live text alike.
 */
using Engine.Core;

namespace Game.Framework.Ui;

/// <summary>The colours and sizes of docs/look.md, shared by every screen.</summary>
public static class Theme
{
    public static readonly Color BackgroundTop = Color.Hex("#2B3358");
    public static readonly Color BackgroundBottom = Color.Hex("#161A2E");
    public static readonly Color PanelFace = Color.Hex("#FFF4DC");
    public static readonly Color PanelFaceLow = Color.Hex("#F3E0BC");
    public static readonly Color PanelLip = Color.Hex("#C99A62");
    public static readonly Color Outline = Color.Hex("#4A2E1C");
    public static readonly Color Inset = Color.Hex("#E6CFA3");

    /// <summary>
    /// Each set is a face gradient from Top to Bottom plus a darker Lip, the strip left showing
    /// under the face in UiArt.Slab.
    /// </summary>
    public static readonly (Color Top, Color Bottom, Color Lip) Primary = (Color.Hex("#6FD13F"), Color.Hex("#3E9E24"), Color.Hex("#2A6E17"));
    public static readonly (Color Top, Color Bottom, Color Lip) Secondary = (Color.Hex("#5AB0FF"), Color.Hex("#2C74D8"), Color.Hex("#1C4E9C"));
    public static readonly (Color Top, Color Bottom, Color Lip) Accent = (Color.Hex("#FFB02E"), Color.Hex("#F07A12"), Color.Hex("#A8500A"));
    public static readonly (Color Top, Color Bottom, Color Lip) Danger = (Color.Hex("#FF6A5C"), Color.Hex("#E8433A"), Color.Hex("#A3231C"));

    public static readonly Color Gold = Color.Hex("#FFD84A");
    public static readonly Color GoldDeep = Color.Hex("#D99A0B");
    public static readonly Color Diamond = Color.Hex("#7DEBFF");
    public static readonly Color DiamondDeep = Color.Hex("#2A9FE0");
    public static readonly Color Good = Color.Hex("#4CC35A");
    public static readonly Color Bad = Color.Hex("#E8433A");

    public static readonly Color DarkText = Color.Hex("#3B2A1A");
    public static readonly Color MutedText = Color.Hex("#8A7458");
    public static readonly Color LightText = Color.Hex("#FFFFFF");
    public static readonly Color MutedLightText = Color.Hex("#A9B2D6");
    public static readonly Color TextOutline = Color.Hex("#2A1B10E6");
    /// <summary>
    /// Black at 153 of 255, or 60 percent, so the screen behind a popup stays visible but subdued.
    /// </summary>
    public static readonly Color Dim = new(0, 0, 0, 153);

    /// <summary>
    /// UiKit.Text picks its outline width by size, 4 from 40 upwards and 3 below, so Body gets 4
    /// and Caption gets 3. UiKit.Popup also uses Heading as the upper limit when it fits a title.
    /// </summary>
    public const float Title = 72, Heading = 52, ButtonLabel = 44, Number = 44, Body = 40, Caption = 30;
    public const float Margin = 32;
    public const float RowHeight = 160, RowGap = 16;
}
