using Engine.Core;
using Engine.UI;

namespace Game.Battle.Events;

/// <summary>The event screen over the field: the stranger, the talk bubble with what the event offers, a tap
/// anywhere to go on, and the panel of the extra buff pick.</summary>
public sealed class EventPanel : Behaviour
{
    public RectTransform? npc;
    public GameObject? talkPanel;
    public Label? talkTxt;
    public Label? offerTxt;
    public Label? hintTxt;
    public Button? mask;

    /// <summary>The three high-quality buff cards of an event's extra pick.</summary>
    public GameObject? extraRogueBuffPanel;

    /// <summary>The mask's tap: the event goes on the way it was going to.</summary>
    public void OnClickMask()
    {
        if (EventManager.IsAlive) EventManager.Instance.OnPanelTapped();
    }

    public void HideAll()
    {
        npc?.GameObject.SetActive(false);
        talkPanel?.SetActive(false);
        mask?.GameObject.SetActive(false);
        extraRogueBuffPanel?.SetActive(false);
    }

    public void HideExtraRogueBuffPanel() => extraRogueBuffPanel?.SetActive(false);
}
