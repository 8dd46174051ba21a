namespace Game.Framework.Ui;

/// <summary>Holds the screens' services in the game context; the stand-in answers until start-up links them.</summary>
internal sealed class UiServicesSlot
{
    public IUiServices Services { get; set; } = UnlinkedUiServices.Instance;
}
