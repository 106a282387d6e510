using ZelHero.Game.Audio;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

public sealed partial class ZelBossFlying
{
    /// <summary>The boss's death (the character's death event): "UNDEFEATED". The fight ends once: after
    /// the city has fallen a killing blow changes nothing.</summary>
    public void Dead()
    {
        if (!EndFight(BossFightOutcome.HeroWon)) return;
        ZelGameManager.instance?.flyCamera?.GetComponent<ShakeCamera>()?.ShakeCamStrongAttack(0.8f);
        if (InTutorial) OnTutorialFightOver?.Invoke(TutorialPopUpDelay);
        else ZelScenarioManager.instance?.HandleTempoWithBossState(false);
        if (ZelCity.instance is { } city)
        {
            city.FadeHealthUI();
            city.canAttack = false;
        }
    }

    /// <summary>The city's fall: "DEFEATED". The city fades its own bar. In the tutorial its next popup
    /// comes as after the boss's death.</summary>
    public void Win()
    {
        if (!EndFight(BossFightOutcome.BossWon)) return;
        if (InTutorial) OnTutorialFightOver?.Invoke(TutorialPopUpDelay);
        else ZelScenarioManager.instance?.HandleTempoWithBossState(true);
    }

    /// <summary>Seconds from the fight's end to the tutorial's next popup.</summary>
    public const float TutorialPopUpDelay = 1.5f;

    /// <summary>The death reward (bound beside <see cref="Dead"/>): hero points and coins, once per fight
    /// and only when the death is what ended it.</summary>
    public void AddHeroPointWhenBossDead()
    {
        if (characterSelf is null || !characterSelf.isDead || outcome != BossFightOutcome.HeroWon || rewardPaid) return;
        rewardPaid = true;
        Progression.ZelPlayerRank.instance?.AddHeroPoint(point);
        MissionRewards.PayCoins(MissionRewards.CoinsFor(point));
        BossReport.Paid(runtime, point);
    }

    /// <summary>What both endings share; false when the fight had already ended.</summary>
    private bool EndFight(BossFightOutcome result)
    {
        if (outcome != BossFightOutcome.None) return false;
        outcome = result;
        var hud = ZelUIManager.instance;
        var manager = ZelGameManager.instance;
        hud?.SetCompleteBossText(result == BossFightOutcome.HeroWon ? DefeatedText : VictoryText);
        manager?.SetSlowMotion(EndingTimeScale);
        manager?.ResetLockBossFlyingState();
        ZelPlayer.instance?.ResetPlayerRotationInYAxis();
        hud?.DeactiveLockOnBtn();
        healthUI?.SetActive(false);
        BossReport.FightEnded(runtime, result == BossFightOutcome.HeroWon, ZelCity.instance?.curHealth ?? 0f);
        Invoke(Disappear, LeaveDelay);
        return true;
    }

    /// <summary>The boss leaves: the slow motion of the ending is undone, its text hidden and the tutorial
    /// panel still waiting to open is cancelled; then the listeners hear of it, the boss switches off and the
    /// music returns to the city's.</summary>
    public void Disappear()
    {
        CancelInvoke(PowerupTutorial);
        if (outcome != BossFightOutcome.None) ZelGameManager.instance?.ResetTimeScale();
        ZelUIManager.instance?.HideCompleteBossText();
        OnBossDisappear?.Invoke();
        gameObject.SetActive(false);
        ZelMusicManager.Instance?.SetDefaultBackgroundMusic();
    }

    // ----- the tutorial's power-up panel -----

    public void PowerupTutorial()
    {
        if (powerupTutorial is null) return;
        powerupTutorial.SetActive(true);
        powerupImage?.SetActive(true);
        SecondChildOfPanelParent()?.SetActive(false);
        Time.timeScale = 0f;
    }

    /// <summary>The panel's close button.</summary>
    public void CloseTutorial()
    {
        if (powerupTutorial is null || !powerupTutorial.activeSelf) return;
        powerupTutorial.SetActive(false);
        powerupImage?.SetActive(false);
        SecondChildOfPanelParent()?.SetActive(true);
        Time.timeScale = 1f;
    }

    private GameObject? SecondChildOfPanelParent() =>
        powerupTutorial?.transform.parent is { childCount: > 1 } parent ? parent.GetChild(1).gameObject : null;
}
