using Engine.Core;
using Game.Common;
using Game.Framework.Popups;
using Game.Progression.Equipment;
using Game.Progression.Player;
using Game.Shell.Profile;

namespace Game.Shell.Menu;

/// <summary>
/// The menu scene's popups. Entries typed <see cref="PopupBase"/> hold popups of features still to come; nothing
/// opens them while they are empty.
/// </summary>
public sealed class MenuPopupTrans : SingletonBehaviour<MenuPopupTrans>
{
    public PopupBase? chooseChapter;
    public EquipDetail? equipDetail;
    public PopupBase? battlePass;
    public PopupBase? battlePassTask;
    public PopupBase? blessing;
    public UserInfoEditor? userInfoEditor;
    public UserNicknameEditor? userNicknameEditor;
    public FeatureUnlock? featureUnlock;
    public UserUpgrade? userUpgrade;
    public PopupBase? heroUpgrade;
    public PopupBase? heroSkin;
    public PopupBase? heroDeck;
    public PopupBase? heroAwaken;
    public PopupBase? heroAura;
    public PopupBase? continueGame;
    public PopupBase? openingActivity;
    public PopupBase? roadActivity;
    public PopupBase? limitedActivity;
    public PopupBase? monopoly;
    public PopupBase? collection;

    public IEnumerable<PopupBase> All()
    {
        PopupBase?[] all =
        [
            chooseChapter, equipDetail, battlePass, battlePassTask, blessing, userInfoEditor, userNicknameEditor,
            featureUnlock, userUpgrade, heroUpgrade, heroSkin, heroDeck, heroAwaken, heroAura, continueGame,
            openingActivity, roadActivity, limitedActivity, monopoly, collection,
        ];
        foreach (var p in all)
            if (p != null && !p.IsDestroyed) yield return p;
    }

    /// <summary>Makes every menu popup invisible at once, skipping their close handling.</summary>
    public void HideAllImmediately()
    {
        foreach (Transform child in Transform.Children.ToArray())
        {
            var popup = child.GameObject.GetComponent<PopupBase>();
            if (popup != null) popup.HideImmediately();
            else child.GameObject.SetActive(false);
        }
        // Popups built elsewhere (announcements) are registered here without being children.
        foreach (var popup in All())
            if (popup.IsVisible) popup.HideImmediately();
    }
}
