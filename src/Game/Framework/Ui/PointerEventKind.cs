namespace Game.Framework.Ui;

/// <summary>The pointer events a <see cref="PointerTrigger"/> can forward.</summary>
public enum PointerEventKind { PointerDown, PointerUp, PointerClick }
