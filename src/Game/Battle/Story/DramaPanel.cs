using Engine.Core;
using Engine.UI;
using Game.Battle.Run;

namespace Game.Battle.Story;

/// <summary>The story screen: a dimmed field, the speaker's portrait and name, the line, and a skip button.</summary>
public sealed class DramaPanel : Behaviour
{
    public GameObject? bgMask;
    public GameObject? talkPanel;
    public Label? nameTxt;
    public Label? talkTxt;
    public Image? portraitImg;
    public Button? mask;
    public Button? skipBtn;

    public void OnClickContinue()
    {
        if (GameManager.IsAlive) GameManager.Instance.OnDramaContinue();
    }

    public void OnClickSkip()
    {
        if (GameManager.IsAlive) GameManager.Instance.OnDramaSkip();
    }

    public void HideAll()
    {
        bgMask?.SetActive(false);
        talkPanel?.SetActive(false);
        mask?.GameObject.SetActive(false);
        skipBtn?.GameObject.SetActive(false);
    }
}
