using Engine.Core;
using Engine.Hosting;
using Game.Framework.Popups;
using Game.Framework.Ui;

namespace Game.Shell.Menu;

/// <summary>Escape, like the phone's back button, closes the topmost popup the way its close button would.</summary>
public sealed class BackButton : Behaviour
{
    protected override void Update()
    {
        var host = GameHost.Current;
        if (host == null || !host.Input.BackPressed) return;
        var modal = MenuServices.Live<CommonPopupController>()?.messageModal;
        if (modal != null && modal.IsShown)
        {
            modal.OnCloseClick();
            return;
        }
        var popup = PopupBase.Topmost();
        if (popup == null || !popup.ClosesOnBack) return;
        if (popup is IBackAction back) back.OnBack();
        else popup.Hide();
    }
}
