using System.Collections;
using System.Globalization;
using System.Numerics;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>The HUD's ad cycle: in the normal mode the mission-warning loop with its teleport offer, in the
/// spam-ads mode the automatic interstitials; and the frame counter the spam-ads restart brings up.</summary>
public sealed partial class ZelUIManager
{
    public const string TeleportPlacement = "Teleport";
    public const string MissionInterPlacement = "MissionInter";
    public const string AutoInterPlacement = "AutoInter";

    /// <summary>Seconds between the countdown running out and the warning showing.</summary>
    public const float WarningDelay = 3f;
    /// <summary>Seconds the warning waits for an answer before it counts as declined.</summary>
    public const float WarningAnswerTime = 7f;
    /// <summary>Seconds of countdown left when the spam-ads notice comes up.</summary>
    public const float AdNoticeLead = 3f;
    /// <summary>Seconds the spam-ads notice shows before its interstitial.</summary>
    public const float AdNoticeTime = 2f;
    /// <summary>Height above the mission that a teleport puts the hero at.</summary>
    public const float TeleportHeight = 20f;

    /// <summary>Starts the ad cycle of the current mode; the game manager calls it 3 s into the city.</summary>
    public void StartAutoInter()
    {
        if (ads.IsSpamAdsVersion) StartRoutine(AutoInterRoutine());
        else missionAds = StartRoutine(MissionWarningRoutine());
    }

    /// <summary>After a capped interstitial of the spam-ads mode: every HUD routine stops, then the frame
    /// counter and the automatic cycle start afresh.</summary>
    public void ResetAutoInter()
    {
        StopAllRoutines();
        // Stopped routines leave their handles behind; forgetting them lets the blink and the warning start again.
        dangerWarning = null;
        missionAds = null;
        StartRoutine(FrameCounter());
        if (adsWarning is not null && adsWarning.activeSelf) adsWarning.SetActive(false);
        countTimeToInter = timeToInter;
        StartRoutine(AutoInterRoutine());
    }

    /// <summary>Postpones an interstitial that is 6 s away or nearer by 3 s.</summary>
    public void DelayInter()
    {
        if (countTimeToInter <= 6f) countTimeToInter += 3f;
    }

    /// <summary>The player takes the teleport offer: a watched "Teleport" video teleports the hero to the
    /// mission. The warning loop keeps running until the teleport restarts it.</summary>
    public void Accept()
    {
        missionWarning?.SetActive(false);
        ads.ShowRewardedVideo(TeleportPlacement, result =>
        {
            if (result == ShowResult.Finished) StartRoutine(TeleportRoutine());
        });
    }

    /// <summary>The offer is declined (or not answered in time): an interstitial, then the loop starts over.</summary>
    public void NoTeleport()
    {
        missionWarning?.SetActive(false);
        ads.ShowInterstitialImmediately(MissionInterPlacement);
        RestartWarningLoop();
    }

    private void RestartWarningLoop()
    {
        countTimeToInter = timeToInter;
        StopRoutine(missionAds);
        missionAds = StartRoutine(MissionWarningRoutine());
    }

    // Waits keep no state of their own, so each is made once and yielded again on every turn of its loop.
    private static readonly WaitForSeconds WaitWarningDelay = new(WarningDelay), WaitWarningAnswer = new(WarningAnswerTime),
        WaitTeleportStep = new(1f), WaitAdNotice = new(AdNoticeTime);
    private WaitUntil? warningMayShow, adNoticeDue;

    private bool WarningMayShow() =>
        countTimeToInter <= 0f
        && !(Director?.challengeInProgress ?? false)
        && !FlyingBossLink.active
        && !(ZelGameManager.instance?.IsInTutorial() ?? false);

    private IEnumerator MissionWarningRoutine()
    {
        yield return warningMayShow ??= new WaitUntil(WarningMayShow);
        yield return WaitWarningDelay;

        int k = Platform.Random.Range(0, MissionWarningKinds.All.Length);
        var offer = MissionWarningKinds.All[k];
        var place = Director?.PositionSpawnScenarioWithTag(offer.scenario);
        if (place is null)
        {
            // Warning of a mission that is not there would send the hero nowhere; skip this turn instead.
            Log.Warning($"The mission warning found no place or pooled mission for {offer.scenario}; no warning this time");
            RestartWarningLoop();
            yield break;
        }
        missionWarning?.SetActive(true);
        if (missionImage is not null && k < missionSprite.Length) missionImage.sprite = missionSprite[k];
        missionPos = place.position;
        if (missionText is not null) missionText.text = offer.text;

        yield return WaitWarningAnswer;
        NoTeleport();
    }

    private IEnumerator TeleportRoutine()
    {
        var hero = MissionHero.Find();
        if (hero is null) Log.Warning("There is no hero to teleport");
        hero?.teleportEffect?.SetActive(true);
        yield return WaitTeleportStep;
        if (hero is not null) hero.transform.position = missionPos + new Vector3(0f, TeleportHeight, 0f);
        yield return WaitTeleportStep;
        hero?.teleportEffect?.SetActive(false);
        RestartWarningLoop();
    }

    private IEnumerator AutoInterRoutine()
    {
        yield return adNoticeDue ??= new WaitUntil(() => countTimeToInter <= AdNoticeLead);
        adsWarning?.SetActive(true);
        yield return WaitAdNotice;
        ads.ShowInterstitialImmediately(AutoInterPlacement);
        adsWarning?.SetActive(false);
        countTimeToInter = timeToInter;
        StartRoutine(AutoInterRoutine());
    }

    private IEnumerator FrameCounter()
    {
        var wait = new WaitForSeconds(0.5f);
        while (true)
        {
            float frame = Time.smoothDeltaTime;
            if (fpsText is not null && frame > 0f) fpsText.text = FpsText(1f / frame);
            yield return wait;
        }
    }

    /// <summary>The counter's text, made once per whole frame rate below 1000 (a race makes the same text twice, harmlessly).</summary>
    internal static string FpsText(float fps)
    {
        int whole = (int)MathF.Round(fps, MidpointRounding.AwayFromZero);
        if ((uint)whole >= (uint)FpsTexts.made.Length) return "FPS: " + fps.ToString("00", CultureInfo.InvariantCulture);
        return FpsTexts.made[whole] ??= "FPS: " + whole.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Its own class, so the table is only made in the mode that shows the counter.</summary>
    private static class FpsTexts
    {
        public static readonly string?[] made = new string?[1000];
    }
}
