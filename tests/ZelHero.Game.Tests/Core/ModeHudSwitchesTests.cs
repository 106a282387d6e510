/*
 * Checks that the game manager's fly, laser and lock-on states show and hide the right HUD pieces.
 * The constructor builds a hero with its manager, then a HUD of plain objects whose active flags
 * are what the tests read. A test calls the manager's Set and Reset methods or the HUD's
 * LockBtnClick, and calls BossUp first when it needs a flying boss. The order of those calls
 * matters, since the lock-on button depends on the boss, on flight and on the laser together.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Tests.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Core;

/// <summary>The HUD pieces the action modes switch: the laser's aim, the lock-on button while flying at the
/// flying boss, and the boss indicator that takes the laser button's place while locked on. A stand-in boss
/// takes the flying boss's place.</summary>
public sealed class ModeHudSwitchesTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly HeroFixture hero;
    private readonly ZelUIManager hud;
    private FakeBoss? boss;

    public ModeHudSwitchesTests()
    {
        hero = new HeroFixture(game, new Vector3(0f, 0.1f, 0f));
        // A readonly field cannot be assigned inside a lambda, even in a constructor, so the HUD
        // passes through this local.
        ZelUIManager made = null!;
        Fixtures.Build(() =>
        {
            made = new GameObject("HUD").AddComponent<ZelUIManager>();
            made.laserAim = Piece("Laser aim", false);
            made.lockOnBtn = Piece("Lock-on button", false);
            // The laser button is the one piece that starts visible, because the boss indicator
            // replaces it only during a lock.
            made.laserButton = Piece("Laser button", true);
            made.bossFlyingIndicator = Piece("Boss indicator", false);
        });
        hud = made;
        game.Step();
    }

    public void Dispose() => game.Dispose();

    private static GameObject Piece(string name, bool shown)
    {
        var go = new GameObject(name);
        go.SetActive(shown);
        return go;
    }

    private ZelGameManager Manager => hero.manager!;

    private void BossUp()
    {
        Fixtures.Build(() => boss = new GameObject("Flying boss").AddComponent<FakeBoss>());
        // One frame passes so that the boss is up before the test acts on it.
        game.Step();
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 0, false)]
    // Taking off with the laser on: its camera (40) is up, so no lock-on button.
    [InlineData(true, ZelGameManager.LaserPriority, false)]
    public void TakingOffAtTheFlyingBossShowsTheLockOnButtonAndLandingHidesIt(bool bossActive, int laserPriority, bool shown)
    {
        if (bossActive) BossUp();
        // Setting the priority directly imitates a laser already running, without entering the
        // laser state.
        Manager.laserCamera.priority = laserPriority;
        Manager.SetFlyState();
        Assert.Equal(shown, hud.lockOnBtn!.activeSelf);
        Manager.ResetFlyState();
        Assert.False(hud.lockOnBtn.activeSelf);
    }

    [Fact]
    public void TheLaserShowsItsAimAndInFlightAtTheBossTradesPlacesWithTheLockOnButton()
    {
        Manager.SetLaserState();
        Assert.True(hud.laserAim!.activeSelf);
        Manager.ResetLaserState();
        Assert.False(hud.laserAim.activeSelf);
        Assert.False(hud.lockOnBtn!.activeSelf, "no boss, no lock-on button");

        BossUp();
        // Set by hand because no real take-off is played; ending the laser below must bring the
        // lock-on button back only in flight with a boss present.
        hero.controller.isFlying = true;
        Manager.SetFlyState();
        Assert.True(hud.lockOnBtn.activeSelf);
        Manager.SetLaserState();
        Assert.True(hud.laserAim.activeSelf);
        Assert.False(hud.lockOnBtn.activeSelf);
        Manager.ResetLaserState();
        Assert.False(hud.laserAim.activeSelf);
        Assert.True(hud.lockOnBtn.activeSelf);
    }

    /// <summary>
    /// LockBtnClick is a toggle: the first click sets the player's lock, raises the boss camera's
    /// priority and swaps the two pieces, and the second undoes all of it.
    /// </summary>
    [Fact]
    public void TheLockOnButtonLocksAndUnlocksSwappingTheLaserButtonForTheBossIndicator()
    {
        BossUp();
        Manager.SetFlyState();
        hud.LockBtnClick();
        Assert.True(hero.player.lockBossFlying);
        Assert.Equal(ZelGameManager.BossFlyingPriority, Manager.bossFlyingCamera.priority);
        Assert.False(hud.laserButton!.activeSelf);
        Assert.True(hud.bossFlyingIndicator!.activeSelf);

        hud.LockBtnClick();
        Assert.False(hero.player.lockBossFlying);
        Assert.Equal(0, Manager.bossFlyingCamera.priority);
        Assert.True(hud.laserButton.activeSelf);
        Assert.False(hud.bossFlyingIndicator.activeSelf);

        // Locked on, a landing drops the lock and brings the laser button back.
        hud.LockBtnClick();
        Manager.ResetFlyState();
        Assert.False(hero.player.lockBossFlying);
        Assert.True(hud.laserButton.activeSelf);
        Assert.False(hud.bossFlyingIndicator.activeSelf);
        Fixtures.AssertNoErrorsBut(game);
    }

    [Fact]
    public void WithoutTheFlyingBossTheLockOnButtonDoesNothing()
    {
        hud.LockBtnClick();
        Assert.False(hero.player.lockBossFlying);
        Assert.Equal(0, Manager.bossFlyingCamera.priority);
        Assert.True(hud.laserButton!.activeSelf);

        BossUp();
        // A boss that exists but is inactive must count as no boss, so the click still sets no
        // lock.
        boss!.gameObject.SetActive(false);
        hud.LockBtnClick();
        Assert.False(hero.player.lockBossFlying);
    }

    [Fact]
    public void ALandingOutsideALockLeavesAHiddenLaserButtonHidden()
    {
        // Hidden beforehand, so the test fails if a landing shows the laser button without a lock
        // having been dropped.
        hud.laserButton!.SetActive(false);
        Manager.SetFlyState();
        Manager.ResetFlyState();
        Assert.False(hud.laserButton.activeSelf);
    }
}
