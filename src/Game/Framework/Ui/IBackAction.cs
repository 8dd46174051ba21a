namespace Game.Framework.Ui;

/// <summary>What Escape (the phone's back button) does on a popup.</summary>
public interface IBackAction
{
    void OnBack();
}
