using System.Globalization;
using Engine.Core;
using Engine.Graphics;
using Engine.Skeleton;
using Engine.Tweening;
using Game.Battle.Scene;
using Game.Data;
using Game.Framework;
using Game.Battle.Fight;
using Game.Common;
using Game.Framework.Ads;
using Game.Framework.Localization;
using Game.Framework.Popups;
using Game.Framework.Tutorial;
using Game.Framework.Ui;

namespace Game.Battle.Run;

public sealed partial class GameManager
{
    public const string SpeedTextKey = "battle_speed";
    public const string TrialTimeKey = "battle_speed_trial_time";
    public const long SpeedUpPackageId = 11;
    public const float SpeedGuideOffset = 50f;

    private static InGameManager Speeds => InGameManager.Instance;

    private void InitSpeed()
    {
        var speeds = Speeds;
        var started = speeds.GetTrySpeedUpTime();
        var now = BattleServices.UtcNow;
        if (started != default && now < started + InGameManager.TrySpeedUpDuration)
        {
            StartTrialBadge(started);
        }
        else
        {
            trySpeedUpActive = false;
            gameTrans?.trySpeedUpImg?.SetActive(false);
            if (!speeds.IsSpeedUpUnlocked()) speeds.SetGameSpeed(0);
        }
        var speed = speeds.GetGameSpeed(out var index);
        gameSpeed = IsPaused ? 0f : speed;
        ShowSpeedIndex(index);
        ApplyGameSpeed();
    }

    private void StartTrialBadge(DateTime started)
    {
        trySpeedUpEnd = started + InGameManager.TrySpeedUpDuration;
        trySpeedUpActive = true;
        gameTrans?.trySpeedUpImg?.SetActive(true);
        ShowTrialTimeLeft();
    }

    private void ShowSpeedIndex(int index)
    {
        if (gameTrans?.speedTxt is { } label) MenuUi.Bind(label, SpeedTextKey, index + 1);
    }

    // ---- tracking ----

    /// <summary>Puts a tween under the battle speed until it ends; leaving the battle kills it unfinished.</summary>
    public void TrackTween(Tween tween)
    {
        // A tween killed with its target reports no kill; drop those here so the set stays small over a long run.
        trackedTweens.RemoveWhere(t => !t.IsActive);
        if (!trackedTweens.Add(tween)) return;
        tween.AddOnKill(() => trackedTweens.Remove(tween));
        tween.Group = speedGroup;
    }

    public void TrackAnimation(SkeletonAnimator animation)
    {
        animation.TimeScaleGroup = speedGroup;
        trackedAnimations.Add(animation);
    }

    public void TrackEffect(ParticleEmitter effect) => effect.TimeScaleGroup = speedGroup;

    /// <summary>Tells the fight and the board, and moves the one battle time scale: every tracked tween, skeleton
    /// and effect follows at once.</summary>
    public void ApplyGameSpeed()
    {
        rpgManager?.OnSpeedChanged();
        puzzleManager?.ApplyGameSpeed();
        speedGroup.Scale = gameSpeed;
        trackedAnimations.RemoveWhere(a => a.IsDestroyed);
    }

    /// <summary>A new stored speed takes effect at once, unless something holds the battle frozen: then it waits for the thaw.</summary>
    private void UseSpeed(float speed, int index)
    {
        if (!IsPaused) gameSpeed = speed;
        ApplyGameSpeed();
        ShowSpeedIndex(index);
    }

    // ---- the speed button ----

    public void OnClickChangeSpeed()
    {
        var speeds = Speeds;
        if (speeds.IsSpeedUpUnlocked() || trySpeedUpActive)
        {
            var speed = speeds.NextGameSpeed(out var index);
            UseSpeed(speed, index);
            return;
        }
        if (speeds.GetTrySpeedUpTime() == default)
        {
            var trial = GamePopupTrans.IsAlive ? GamePopupTrans.Instance.trySpeedUpDetail : null;
            if (trial == null) return;
            trial.OnHideEvent += OnTrySpeedUpClosed;
            trial.Show(null, 0);
            SetPaused(true, PauseReason.SpeedOffer);
            return;
        }
        // The package popup opens once the shop has one; until then the button neither opens nor pauses.
        var offer = BattleServices.SpeedUpOffer;
        if (offer == null) return;
        offer.OnHideEvent += OnSpeedUpOfferClosed;
        offer.Show(null, SpeedUpPackageId);
        SetPaused(true, PauseReason.SpeedOffer);
    }

    private void OnTrySpeedUpClosed()
    {
        SetPaused(false, PauseReason.SpeedOffer);
        // Closed (by back) while the guide pointed at its try button: the guide's hold and mask go with it, or the
        // battle would stay frozen behind a mask nobody can tap through.
        if (PauseReasons.Contains(PauseReason.SpeedGuide))
        {
            if (TutorialManager.IsAlive && TutorialManager.Instance.HasTargetStep) TutorialManager.Instance.CompleteTarget();
            SetPaused(false, PauseReason.SpeedGuide);
        }
        var started = Speeds.GetTrySpeedUpTime();
        if (started == default || BattleServices.UtcNow >= started + InGameManager.TrySpeedUpDuration) return;
        StartTrialBadge(started);
        var speed = Speeds.NextGameSpeed(out var index);
        UseSpeed(speed, index);
    }

    private void OnSpeedUpOfferClosed()
    {
        SetPaused(false, PauseReason.SpeedOffer);
        if (!Speeds.IsSpeedUpUnlocked()) return;
        var speed = Speeds.NextGameSpeed(out var index);
        UseSpeed(speed, index);
    }

    /// <summary>From the second chapter on, a player who never tried the speed-up is shown the speed button once.</summary>
    private void GuideSpeedUpOnce()
    {
        var speeds = Speeds;
        if (chapterId <= 1 || speeds.IsSpeedUpUnlocked() || speeds.GetTrySpeedUpTime() != default) return;
        var button = gameTrans?.speedBtn;
        if (button == null) return;
        SetPaused(true, PauseReason.SpeedGuide);
        TutorialManager.Instance.PointAt(button.GameObject.RectTransform, () =>
        {
            // The trial popup opens by the button's own tap; the guide then points at its try button.
            Game.Common.TimingUtil.DelayedCall(() =>
            {
                var trial = GamePopupTrans.IsAlive ? GamePopupTrans.Instance.trySpeedUpDetail : null;
                if (trial == null || !trial.IsVisible)
                {
                    SetPaused(false, PauseReason.SpeedGuide);
                    return;
                }
                trial.GuideTryButton(() => SetPaused(false, PauseReason.SpeedGuide));
            }, 0.5f * Time.TimeScale).SetTarget(this);
        }, false, SpeedGuideOffset);
    }

    // ---- pause ----

    /// <summary>The pause screen's freeze.</summary>
    public void SetPaused(bool paused) => SetPaused(paused, PauseReason.PauseScreen);

    /// <summary>Freezes the battle for a reason, or lifts that reason; the battle runs again once no reason is left.</summary>
    public void SetPaused(bool paused, PauseReason reason)
    {
        if (paused)
        {
            pauseReasons.Add(reason);
            gameSpeed = 0f;
            AdManager.Instance.HideFloatAd();
        }
        else
        {
            if (!pauseReasons.Remove(reason) || pauseReasons.Count > 0) return;
            if (InGameManager.IsAlive) gameSpeed = Speeds.GetGameSpeed(out _);
            if (floatAdWanted) AdManager.Instance.ShowFloatAd(MediationType.Special);
        }
        ApplyGameSpeed();
    }

    // ---- each frame: the trial's countdown and the connectivity check ----

    protected override void Update()
    {
        if (trySpeedUpActive) TickTrial();
        if (runStarted) TickConnectivity(Time.DeltaTime);
    }

    private void TickTrial()
    {
        if (BattleServices.UtcNow > trySpeedUpEnd)
        {
            trySpeedUpActive = false;
            gameTrans?.trySpeedUpImg?.SetActive(false);
            // While frozen only the stored speed drops; the thaw brings the normal speed.
            var speed = Speeds.SetGameSpeed(0);
            if (!IsPaused) gameSpeed = speed;
            ApplyGameSpeed();
            if (gameTrans?.speedTxt is { } label) LocalizedText.Bind(label, "battle_speed_trial_over");
            return;
        }
        ShowTrialTimeLeft();
    }

    private void ShowTrialTimeLeft()
    {
        if (gameTrans?.trySpeedUpTxt is not { } label) return;
        var s = Math.Max(0, (long)(trySpeedUpEnd - BattleServices.UtcNow).TotalSeconds);
        label.Text = string.Create(CultureInfo.InvariantCulture, $"{s / 60:D2}:{s % 60:D2}");
    }

    /// <summary>Matched installs from chapter 10 on check the connection every 30 s; offline freezes the battle behind
    /// the connection warning until it is closed.</summary>
    public void TickConnectivity(float elapsed)
    {
        if (onlineCheckPending || !BattleServices.RequiresOnline(chapterId)) return;
        var run = Run;
        if (run.gameState is GameState.Win or GameState.Lose) return;
        onlineCheckTimer += elapsed;
        if (onlineCheckTimer < OnlineCheckSeconds) return;
        onlineCheckPending = true;
        onlineCheckTimer = 0;
        BattleServices.CheckConnection(OnConnectivityResult);
    }

    private void OnConnectivityResult(bool online)
    {
        if (IsDestroyed) return;
        if (online)
        {
            onlineCheckPending = false;
            return;
        }
        SetPaused(true, PauseReason.Connection);
        ConnectWarning.Open(OnConnectWarningClosed);
    }

    private void OnConnectWarningClosed()
    {
        onlineCheckPending = false;
        SetPaused(false, PauseReason.Connection);
    }
}
