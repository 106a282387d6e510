/*
 * Drives the game manager through its public methods and reads back the game state, camera
 * priorities, recentring switches and time scale. xUnit makes a new instance of the class for each
 * case and disposes it afterwards, so each case has its own GameRuntime. Time passes only in Step
 * and Advance: what is checked right after a call is its immediate effect, and what is checked
 * after advancing is its timed part. The camera tests rest on one rule, that the brain shows the
 * camera with the highest priority.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Core;

public sealed class ZelGameManagerTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The pair is heading recentring first, vertical recentring second, the same order as the
    /// two-character codes in ModeOperations.
    /// </summary>
    private static (bool, bool) Sw(FreeLookCamera cam) => GameManagerFixture.Switches(cam);

    [Fact]
    public void Creation_raises_the_start_camera_resets_the_time_scale_and_the_first_frame_sets_up_the_app()
    {
        // Slowed beforehand, so that the 1 read below can only come from creating the manager.
        Time.timeScale = 0.3f;
        var f = new GameManagerFixture();
        Assert.Same(f.manager, ZelGameManager.instance);
        Assert.Equal(ZelGameManager.StartPriority, f.manager.startCamera.priority);
        Assert.Equal(1f, Time.timeScale);

        game.Step();
        Assert.Equal(GameState.Start, f.manager.gameState);
        Assert.False(f.manager.IsInTutorial());
        Assert.Equal((-1, 60, 1), (Screen.sleepTimeout, Application.targetFrameRate, game.App.vSyncCount));
        Assert.Same(f.manager.startCamera, f.brain.activeVirtualCamera);

        Time.timeScale = 0.3f;
        // A duplicate does not replace the registered instance and leaves its own start camera at
        // 0. It still resets the time scale, and it logs exactly one error.
        var second = new GameManagerFixture();
        Assert.Same(f.manager, ZelGameManager.instance);
        Assert.Equal(0, second.manager.startCamera.priority);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(["Instance exist"], game.Log.Errors.Select(e => e.message));
    }

    [Theory]
    [InlineData(null, GameState.Tutorial)]
    [InlineData(0, GameState.Tutorial)]
    [InlineData(1, GameState.Play)]
    [InlineData(2, GameState.Play)]
    public void The_opening_shakes_drops_the_start_camera_after_1_5_s_and_picks_the_state_2_s_later(int? tutorialComplete, GameState expected)
    {
        // With null the key stays unset, which has to act like 0. The value is stored before the
        // manager exists, so it is in place whenever the manager reads it.
        if (tutorialComplete is { } v) PlayerPrefs.SetInt("Is_Tutorial_Complete", v);
        var f = new GameManagerFixture();
        game.Step();
        var noise = f.manager.startCamera.noise;

        f.manager.ShakeCamAtStartGame();
        Assert.InRange(noise.amplitudeGain, 4.8f, 5f);

        // The checks bracket the 1.5 s mark, at 1.45 s and 1.55 s, so they do not depend on which
        // frame lands exactly on it.
        game.Advance(1.45f);
        Assert.Equal(ZelGameManager.StartPriority, f.manager.startCamera.priority);
        game.Advance(0.1f);
        Assert.Equal(0, f.manager.startCamera.priority);
        Assert.Equal(0f, noise.amplitudeGain);
        Assert.Same(f.manager.runCamera, f.brain.activeVirtualCamera);

        // Now 3.45 s after the slam, just short of 1.5 + 2 = 3.5 s. The next 0.1 s crosses that
        // mark.
        game.Advance(1.9f);
        Assert.Equal(GameState.Start, f.manager.gameState);
        game.Advance(0.1f);
        Assert.Equal(expected, f.manager.gameState);
        Assert.Equal(expected == GameState.Tutorial, f.manager.IsInTutorial());
        Assert.Equal(0, game.Log.errorCount);
    }

    [Fact]
    public void The_opening_runs_once_later_slams_shake_nothing()
    {
        var f = new GameManagerFixture();
        game.Step();
        f.manager.ShakeCamAtStartGame();
        game.Advance(4f);
        // A marker value: if the opening ran again it would drop this to 0 after 1.5 s, well
        // within the 4 s advanced below.
        f.manager.startCamera.priority = 7;

        f.manager.ShakeCamAtStartGame();
        Assert.Equal(0f, f.manager.startCamera.noise.amplitudeGain);
        game.Advance(4f);
        Assert.Equal(7, f.manager.startCamera.priority);
        Assert.Equal(GameState.Tutorial, f.manager.gameState);
    }

    [Fact]
    public void A_second_slam_during_the_opening_shakes_again_but_does_not_run_the_opening_again()
    {
        var f = new GameManagerFixture();
        game.Step();
        f.manager.ShakeCamAtStartGame();
        game.Advance(1f);
        f.manager.ShakeCamAtStartGame();
        Assert.InRange(f.manager.startCamera.noise.amplitudeGain, 4.8f, 5f);

        // This is 3.6 s after the first slam but only 2.6 s after the second, so reaching Tutorial
        // here shows that the timing follows the first.
        game.Advance(2.6f);
        Assert.Equal(GameState.Tutorial, f.manager.gameState);
        // An opening restarted by the second slam would pick its state at 1 + 3.5 = 4.5 s and
        // overwrite Play. The test ends at 5.6 s, so it would catch that.
        f.manager.SetGameState(GameState.Play);
        game.Advance(2f);
        Assert.Equal(GameState.Play, f.manager.gameState);
    }

    [Fact]
    public void The_highest_raised_mode_camera_is_the_one_seen()
    {
        var f = new GameManagerFixture();
        var m = f.manager;
        // Lowered by hand because the opening, which normally does it, does not run here, and at
        // its start priority this camera outranks the run camera.
        m.startCamera.priority = 0;
        var seen = new List<string>();
        // Steps before reading, so that the brain has a frame in which to choose a camera.
        void Look()
        {
            game.Step();
            seen.Add(f.brain.activeVirtualCamera!.name);
        }

        Look();
        m.SetFlyState(); Look();
        m.SetLandingState(); Look();
        m.SetLaserState(); Look();
        m.SetDashSpellState(); Look();
        m.SetRescueState(); Look();
        m.ResetRescueState(); Look();
        m.ResetLaserState(); Look();
        m.ResetLandingState(); Look();
        m.ResetDashSpellState(); Look();
        m.ResetFlyState(); Look();

        // The sequence fixes the ranking Run, Fly, Landing, DashSpell, Laser, Rescue from low to
        // high. DashSpell is raised while Laser is up and stays hidden, then shows as soon as
        // Laser drops, although Landing is still raised at that point.
        Assert.Equal(["Run", "Fly", "Landing", "Laser", "Laser", "Rescue", "Laser", "DashSpell", "DashSpell", "Fly", "Run"], seen);
    }

    [Fact]
    public void Resetting_flight_that_is_not_raised_changes_nothing()
    {
        var f = new GameManagerFixture();
        var m = f.manager;
        game.Step();
        m.SetLockBossFlyingState();
        // Set after the lock-on call, because that call writes these switches itself. The values
        // differ from what a real end of flight leaves (fly both off, run off and on), so a reset
        // that wrongly ran would show on both cameras.
        m.SetCameraCenter(m.flyCamera, true, false);
        m.SetCameraCenter(m.runCamera, false, false);

        m.ResetFlyState();
        // Long enough to pass the half-second delayed switch-off that a real end of flight starts.
        game.Advance(1f);

        Assert.Equal(ZelGameManager.BossFlyingPriority, m.bossFlyingCamera.priority);
        Assert.Equal((true, false), Sw(m.flyCamera));
        Assert.Equal((false, false), Sw(m.runCamera));
    }

    [Fact]
    public void Flying_under_the_boss_lock_on_leaves_the_recentring_alone()
    {
        var f = new GameManagerFixture();
        var m = f.manager;
        m.SetLockBossFlyingState();
        // Taken after the lock-on has written its own values, so the comparison below isolates
        // what SetFlyState does.
        var fly = Sw(m.flyCamera);
        var run = Sw(m.runCamera);

        m.SetFlyState();

        Assert.Equal(ZelGameManager.FlyPriority, m.flyCamera.priority);
        Assert.Equal((fly, run), (Sw(m.flyCamera), Sw(m.runCamera)));

        // With the lock-on gone the same call does write the switches, so it was the lock-on that
        // held them before.
        m.ResetLockBossFlyingState();
        m.SetFlyState();
        Assert.Equal(((false, false), (true, true)), (Sw(m.flyCamera), Sw(m.runCamera)));
    }

    [Fact]
    public void Leaving_flight_drops_the_lock_on_and_switches_the_fly_camera_off_half_a_second_later()
    {
        var f = new GameManagerFixture();
        var m = f.manager;
        game.Step();
        m.SetFlyState();
        m.SetLockBossFlyingState();

        m.ResetFlyState();
        // These changes take effect within the call, before any frame runs. Only the fly camera's
        // final switch-off comes later.
        Assert.Equal((0, 0), (m.flyCamera.priority, m.bossFlyingCamera.priority));
        Assert.Equal(((false, false), (false, true)), (Sw(m.flyCamera), Sw(m.runCamera)));

        // Whatever is switched on in between, the routine ends with both off.
        game.Advance(0.3f);
        m.SetCameraCenter(m.flyCamera, true, true);
        // The switches are still on at 0.45 s and off at 0.55 s, which brackets the half second.
        game.Advance(0.15f);
        Assert.Equal((true, true), Sw(m.flyCamera));
        game.Advance(0.1f);
        Assert.Equal((false, false), Sw(m.flyCamera));
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(-50f, true)]
    [InlineData(120f, false)]
    [InlineData(180f, false)]
    public void A_punch_that_turned_the_hero_far_round_keeps_the_view_and_eases_the_run_camera_round(float turn, bool punchCamera)
    {
        var f = new GameManagerFixture();
        var m = f.manager;
        m.startCamera.priority = 0;
        game.Step(2);
        var hero = m.punchCamera.LookAt!;
        // Dropping Y leaves the camera's heading without its pitch, so the hero ends up exactly
        // the given yaw away from the view. Turns of 20 and -50 degrees raise the punch camera,
        // 120 and 180 do not; the cases leave open where between 50 and 120 the limit lies.
        hero.rotation = QuaternionMath.Euler(0f, turn, 0f) * QuaternionMath.LookRotation(m.mainCamera!.transform.forward with { Y = 0f });

        m.SetPunchState();
        Assert.Equal(punchCamera ? ZelGameManager.PunchPriority : 0, m.punchCamera.priority);
        // Heading recentring is on in all four cases, so the run camera comes round even when the
        // punch camera stays down.
        Assert.True(m.runCamera.m_RecenterToTargetHeading.enabled);
    }

    [Fact]
    public void A_new_flight_starts_level_behind_the_hero_and_a_flight_already_shown_keeps_its_view()
    {
        var f = new GameManagerFixture();
        var m = f.manager;
        game.Step();
        var hero = new GameObject("Flier").transform;
        hero.rotation = QuaternionMath.Euler(0f, 90f, 0f);
        m.flyCamera.Follow = hero;
        // The last flight ended looking down from above, off to one side.
        m.flyCamera.m_YAxis.value = 0.9f;
        m.flyCamera.m_XAxis.value = -40f;

        m.SetFlyState();
        Assert.Equal(0.5f, m.flyCamera.m_YAxis.value);
        // The heading is the hero's own yaw of 90 degrees, compared to three decimal places. The
        // old value of -40 must be gone.
        Assert.Equal(90f, m.flyCamera.m_XAxis.value, 3);

        // The fly camera is still raised from the first call, so the second must not put the view
        // back to 0.5.
        m.flyCamera.m_YAxis.value = 0.2f;
        m.SetFlyState();
        Assert.Equal(0.2f, m.flyCamera.m_YAxis.value);
    }

    /// <summary>
    /// For example, the row for ResetLandingState says that the landing camera drops to 0, the fly
    /// camera ends with heading off and vertical on, and the run camera keeps whatever switches it
    /// had.
    /// </summary>
    public static TheoryData<string, string, int, string, string> ModeOperations => new()
    {
        // operation, its camera, that camera's priority after it, then the fly and run cameras' heading and
        // vertical recentring switches after it: 1 on, 0 off, - untouched
        { "SetLandingState", "Landing", ZelGameManager.LandingPriority, "--", "--" },
        { "ResetLandingState", "Landing", 0, "01", "--" },
        { "SetDashSpellState", "DashSpell", ZelGameManager.DashSpellPriority, "--", "--" },
        { "ResetDashSpellState", "DashSpell", 0, "--", "--" },
        { "SetDashMeleeState", "DashMelee", ZelGameManager.DashMeleePriority, "--", "11" },
        { "ResetDashMeleeState", "DashMelee", 0, "--", "01" },
        { "SetLaserState", "Laser", ZelGameManager.LaserPriority, "01", "--" },
        { "ResetLaserState", "Laser", 0, "00", "--" },
        { "SetLockBossFlyingState", "BossFlying", ZelGameManager.BossFlyingPriority, "01", "11" },
        { "ResetLockBossFlyingState", "BossFlying", 0, "00", "01" },
        { "SetRescueState", "Rescue", ZelGameManager.RescuePriority, "--", "--" },
        { "ResetRescueState", "Rescue", 0, "--", "--" },
        { "SetPunchState", "Punch", ZelGameManager.PunchPriority, "--", "1-" },
        { "ResetPunchState", "Punch", 0, "--", "0-" },
    };

    [Theory]
    [MemberData(nameof(ModeOperations))]
    public void Each_mode_operation_moves_its_camera_and_the_recentring_switches(string operation, string camera, int priority, string fly, string run)
    {
        // One starting value could not tell an untouched switch from one written with that same
        // value, so each row runs from both. The second pass builds a second manager that is not
        // the registered instance, which is why everything goes through the local one.
        foreach (bool startOn in new[] { false, true })
        {
            var f = new GameManagerFixture();
            var m = f.manager;
            var cam = new[] { m.landingCamera, m.dashSpellCamera, m.dashMeleeCamera, m.laserCamera, m.bossFlyingCamera, m.rescueCamera, m.punchCamera }
                .Single(c => c.name == camera);
            // Set by hand so that a reset to 0 shows as a change even though nothing raised the
            // camera before.
            cam.priority = 17;
            m.SetCameraCenter(m.flyCamera, startOn, startOn);
            m.SetCameraCenter(m.runCamera, startOn, startOn);

            // Found by name among the public methods, so renaming an operation still compiles, but
            // this line then throws until the table is updated.
            typeof(ZelGameManager).GetMethod(operation)!.Invoke(m, null);

            Assert.Equal(priority, cam.priority);
            Assert.Equal(Expect(fly, startOn), Sw(m.flyCamera));
            Assert.Equal(Expect(run, startOn), Sw(m.runCamera));
            // The run camera is the fallback view: operations may change its switches but not its
            // priority.
            Assert.Equal(GameManagerFixture.RunPriority, m.runCamera.priority);
        }

        // Code "0-" with a start of true gives (false, true): the first switch is forced off, the
        // second keeps its start value.
        static (bool, bool) Expect(string code, bool start) => (code[0] == '-' ? start : code[0] == '1', code[1] == '-' ? start : code[1] == '1');
    }

    public static TheoryData<float[], float> SlowMotionSequences => new()
    {
        // SetSlowMotion arguments in order (then one ResetTimeScale), time scale after the reset
        { [], 1f },                  // before any slow motion the remembered value is 1, not 0
        { [0.25f], 1f },
        { [0.25f, 0f], 0.25f },      // calls do not nest: the slowed value is remembered
        { [0.5f, 0.25f], 0.5f },
        { [0f, 1f], 1f },            // a remembered pause is never restored
    };

    [Theory]
    [MemberData(nameof(SlowMotionSequences))]
    public void Slow_motion_remembers_one_value_and_never_restores_a_frozen_world(float[] calls, float expected)
    {
        var f = new GameManagerFixture();
        float before = Time.timeScale;
        // Each call remembers the scale it replaces. For [0.25, 0] the first remembers 1, the
        // second remembers 0.25 and freezes the world, and the reset returns to 0.25. For [0, 1]
        // the remembered value is 0, and the reset still leaves 1.
        foreach (float t in calls)
        {
            f.manager.SetSlowMotion(t);
            Assert.Equal(before, f.manager.timeScale);
            Assert.Equal(t, Time.timeScale);
            before = t;
        }
        f.manager.ResetTimeScale();
        Assert.Equal(expected, Time.timeScale);
    }

    public static TheoryData<float, float, float, bool> ViewportPoints => new()
    {
        // world point in front of an orthographic camera whose view spans -0.5..0.5, inside?
        { 0f, 0f, 1f, true },
        { 0.49f, -0.49f, 1f, true },
        { -0.5f, 0f, 1f, false },   // x = 0
        { 0.5f, 0f, 1f, false },    // x = 1
        { 0f, 0.5f, 1f, false },    // y = 1
        { 0f, -0.5f, 1f, false },   // y = 0
        { 0f, 0f, 0f, false },      // on the camera plane
        { 0f, 0f, -1f, false },     // behind
    };

    [Theory]
    [MemberData(nameof(ViewportPoints))]
    public void In_camera_view_is_strictly_inside_the_viewport_and_in_front(float x, float y, float z, bool inside)
    {
        // A square screen makes the view as wide as it is high. With a half-height of 0.5, a
        // viewport coordinate is the world coordinate plus 0.5, so 0.49 maps to 0.99 and 0.5 lands
        // on the excluded edge.
        game.Screen.SetSize(200, 200);
        var f = new GameManagerFixture();
        var cam = f.manager.mainCamera!;
        cam.orthographic = true;
        cam.orthographicSize = 0.5f;
        cam.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var target = new GameObject("target").transform;
        target.position = new Vector3(x, y, z);

        Assert.Equal(inside, f.manager.InCameraFOV(target));
    }

    [Fact]
    public void In_camera_view_with_perspective_rejects_points_behind_even_when_they_project_inside()
    {
        var f = new GameManagerFixture();
        var cam = f.manager.mainCamera!;
        cam.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var target = new GameObject("target").transform;
        target.position = new Vector3(0.1f, 0.1f, 5f);
        Assert.True(f.manager.InCameraFOV(target));
        // The mirror image of a visible point: -0.1 / -5 equals 0.1 / 5, so after the perspective
        // division both fall on the same spot of the viewport. Only the sign of the depth tells
        // them apart.
        target.position = new Vector3(-0.1f, -0.1f, -5f);
        Assert.False(f.manager.InCameraFOV(target));
    }
}
