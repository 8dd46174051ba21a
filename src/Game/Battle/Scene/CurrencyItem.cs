using Engine.Core;
using Engine.UI;

namespace Game.Battle.Scene;

/// <summary>One ball counter of the battle screen.</summary>
public sealed class CurrencyItem : Behaviour
{
    public Image? iconImg;
    public Label? countTxt;
}
