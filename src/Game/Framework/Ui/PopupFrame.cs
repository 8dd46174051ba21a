using Engine.Core;
using Engine.UI;

namespace Game.Framework.Ui;

/// <summary>The parts of a popup built by <see cref="UiKit.Popup"/>.</summary>
public sealed record PopupFrame(
    RectTransform Root, CanvasGroup Group, Image Backdrop, RectTransform Panel, RectTransform Content, Label Title, Button? Close);
