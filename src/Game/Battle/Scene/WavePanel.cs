using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Battle.Run;
using Game.Framework;
using Game.Framework.Effects;
using Game.Framework.Ui;

namespace Game.Battle.Scene;

/// <summary>
/// The wave's progress: "Wave x / y", one marker and one kill bar per battle of the wave, and the bar of the
/// battles done.
/// </summary>
public sealed class WavePanel : Behaviour
{
    public const string WaveTextKey = "battle_wave_progress";

    /// <summary>Where the first marker sits and how wide the markers spread, in the marker layer's units.</summary>
    public const float MarkerStart = -230f, MarkerSpan = 460f;

    public Label? waveTxt;
    public BarTrans? waveBar;
    public RectTransform? waveAimTrans;
    public RectTransform? waveArriveTrans;
    public GameObject? waveAimImg;
    public BarTrans? waveArriveBar;

    public int waveCount;
    public int[] enemyCounts = [];
    public int battleIndex;
    public readonly List<BarTrans> battleBars = new();
    public Tween? progressTween;

    /// <summary>Shows the wave; enemyCounts holds the enemies of each of its battles.</summary>
    public void Setup(int waveIndex, int waveCount, int[] enemyCounts)
    {
        this.waveCount = waveCount;
        this.enemyCounts = enemyCounts;
        battleIndex = 0;
        if (waveTxt != null) MenuUi.Bind(waveTxt, WaveTextKey, waveIndex + 1, waveCount);
        progressTween?.Kill();
        progressTween = null;
        waveBar?.SetBar(1, 0, 0);
        Clear(waveAimTrans);
        Clear(waveArriveTrans);
        battleBars.Clear();
        var n = enemyCounts.Length;
        if (n == 0) return;
        var segment = MarkerSpan / n;
        for (var i = 0; i < n; i++)
        {
            var x = MarkerStart + segment * i;
            if (waveAimImg != null && waveAimTrans != null)
            {
                var marker = GameObject.Instantiate(waveAimImg, waveAimTrans);
                marker.SetActive(true);
                marker.RectTransform.AnchoredPosition = new Vector2(x, marker.RectTransform.AnchoredPosition.Y);
            }
            if (waveArriveBar != null && waveArriveTrans != null)
            {
                var bar = GameObject.Instantiate(waveArriveBar, waveArriveTrans);
                bar.GameObject.SetActive(true);
                var rt = bar.GameObject.RectTransform;
                rt.SizeDelta = new Vector2(segment - 12f, rt.SizeDelta.Y);
                rt.AnchoredPosition = new Vector2(x + segment / 2f, rt.AnchoredPosition.Y);
                bar.SetBar(Math.Max(1, enemyCounts[i]), 0, 0);
                battleBars.Add(bar);
            }
        }
    }

    /// <summary>Fills the current battle's bar to the number of enemies beaten.</summary>
    public void SetKills(int killed)
    {
        if (battleIndex < 0 || battleIndex >= battleBars.Count) return;
        var bar = battleBars[battleIndex];
        var count = battleIndex < enemyCounts.Length ? enemyCounts[battleIndex] : 1;
        var max = count < 2 ? 1 : count;
        BattleTracking.TrackTween(Tween.To(() => bar.Value, v => bar.SetBar(max, v, 0), killed, 0.2f).SetTarget(bar));
    }

    /// <summary>Moves on to the next battle, the progress bar following over the time.</summary>
    public void NextBattle(float seconds)
    {
        battleIndex++;
        var n = Math.Max(1, enemyCounts.Length);
        var target = Math.Min(1f, (float)battleIndex / n);
        progressTween?.Kill();
        if (waveBar == null) return;
        var bar = waveBar;
        progressTween = BattleTracking.TrackTween(Tween.To(() => bar.Value, v => bar.SetBar(1, v, 0), target, seconds).SetTarget(bar));
    }

    private static void Clear(RectTransform? parent)
    {
        if (parent == null) return;
        foreach (var child in parent.Children.ToArray()) GameObject.Destroy(child.GameObject);
    }
}
