using Engine.Core;
using Engine.UI;

namespace Game.Data;

/// <summary>An icon with a count beside it (status markers such as poison stacks). The scene sets both
/// references; the owner fills them.</summary>
public sealed class PersistentItem : Behaviour
{
    public Image? IconImg;
    public Label? countTxt;
}
