/*
 * Plays one short timeline through a CutscenePlayer and checks that clips begin, end and clean up
 * on time, and that played and stopped are raised once per playback. The constructor builds the
 * intro and counts both events; the tests then start it and let it finish, skip it, stop it, pause
 * time or switch its object off. Button presses go through a HeldButtons device, so skipping takes
 * the same input path as a real key. Some tests swap in a timeline of their own, but the event
 * counters stay attached to the same director.
 */
using System.Numerics;
using ZelHero.Platform;
using ZelHero.Testing;
using ZelHero.Platform.Tests.CharacterKit;
using static ZelHero.Platform.Tests.Animation.AnimatorFixture;

namespace ZelHero.Platform.Tests.Cutscenes;

/// <summary>A small intro: a shot of a camera that moves, a prop shown for a while, an animator trigger,
/// a tween and a looping sound, on a director whose events are counted.</summary>
public sealed class CutscenePlayerTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly HeldButtons buttons = new();
    private readonly CutscenePlayer director;
    private readonly VirtualCamera shot;
    private readonly GameObject prop;
    private readonly GameObject late;
    private readonly Animator actor;
    private readonly AudioSource music;
    /// <summary>
    /// Written by the tween clip, from 0 to 1 between seconds 1 and 2 of the intro.
    /// </summary>
    private float faded;
    /// <summary>
    /// Compared as a pair, so a missing or doubled event shows up next to its partner.
    /// </summary>
    private int played, stopped;

    private static readonly Vector3 MoveEnd = new(10f, 2f, 0f);

    public CutscenePlayerTests()
    {
        game.GetService<InputSystem>().AddDevice(buttons);
        shot = new GameObject("Intro Camera").AddComponent<VirtualCamera>();
        shot.priority = 0;
        prop = new GameObject("Prop");
        // Both props start inactive, so finding one active proves its clip has begun.
        prop.SetActive(false);
        late = new GameObject("Late Prop");
        late.SetActive(false);
        var c = new AnimatorController("actor");
        c.AddParameter("Roar", AnimatorControllerParameterType.Trigger);
        // The only state has no transition that uses Roar, so once set the trigger stays set and
        // GetBool can read it later.
        c.baseStateMachine.AddState("Idle", Hold("idle", 0));
        actor = Rig(c, "Actor");
        music = new GameObject("Music").AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.loop = true;
        music.clip = AudioClip.Create("loop", 44100, 1, 44100);

        // Timeline in seconds: shot and sound 0 to 2, camera move 0 to 1, prop 0.5 to 1.5, trigger
        // at 1, tween 1 to 2, late prop 2.5 to 3. The gap from 2 to 2.5 has no clip running, and
        // playback must survive it. The asserts below depend on these spans, so change them
        // together.
        var intro = new Cutscene("Intro");
        intro.AddTrack("Camera")
            .Add(0f, 2f, new CameraShotClip(shot, 100))
            .Add(0f, 1f, new TransformMoveClip(shot.transform, MoveEnd, Quaternion.Identity, Ease.Linear));
        intro.AddTrack("Props").Add(0.5f, 1f, new ActivationClip(prop)).Add(2.5f, 0.5f, new ActivationClip(late));
        intro.AddTrack("Actor").Add(1f, 0f, new AnimatorTriggerClip(actor, "Roar"));
        intro.AddTrack("Tween").Add(1f, 1f, new TweenClip(() => Tweens.To(() => faded, v => faded = v, 1f, 1f).SetEase(Ease.Linear)));
        intro.AddTrack("Sound").Add(0f, 2f, new SoundClip(music));
        director = new GameObject("Director").AddComponent<CutscenePlayer>();
        director.cutscene = intro;
        director.played += _ => played++;
        director.stopped += _ => stopped++;
        game.Step(1);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Holds the given buttons for exactly one step and then releases them, so each call is one
    /// separate press. A null key or button is left out.
    /// </summary>
    private void Press(KeyCode? key, GamepadButton? button)
    {
        if (key is { } k) buttons.keys.Add(k);
        if (button is { } b) buttons.pad.Add(b);
        game.Step(1);
        buttons.keys.Clear();
        buttons.pad.Clear();
    }

    [Fact]
    public void Clips_run_over_their_spans_and_the_end_of_the_last_one_raises_stopped_once()
    {
        director.Play();
        // Nothing has stepped yet, so clips that start at 0 must begin inside Play.
        Assert.Equal((1, 0), (played, stopped));
        Assert.Equal(100, shot.priority);
        Assert.True(music.isPlaying);
        game.Advance(0.5f);
        // Halfway through a linear one-second move to X = 10; the tolerance covers a frame either
        // way.
        Assert.Equal(5f, shot.transform.position.X, 0.3f);
        Assert.True(prop.activeSelf);
        Assert.False(actor.GetBool("Roar"));
        game.Advance(1f);
        // At 1.5 s the move is long over, and its clip must have left the exact end pose and not
        // the last frame's blend.
        Assert.Equal(MoveEnd, shot.transform.position);
        Assert.False(prop.activeSelf);
        Assert.True(actor.GetBool("Roar"));
        Assert.InRange(faded, 0.3f, 0.7f);
        game.Advance(1f);
        // At 2.5 s the shot has ended and given the camera back its earlier priority of 0.
        Assert.Equal(0, shot.priority);
        Assert.False(music.isPlaying);
        Assert.True(late.activeSelf);
        Assert.Equal(1f, faded);
        game.Advance(1f);
        Assert.False(director.isPlaying);
        Assert.False(late.activeSelf);
        Assert.Equal((1, 1), (played, stopped));
        game.Advance(1f);
        // Stopping a player that has already finished must not raise stopped again.
        director.Stop();
        Assert.Equal((1, 1), (played, stopped));
        Assert.Equal(0, game.Log.errorCount);
    }

    [Theory]
    [InlineData(KeyCode.Escape, null)]
    [InlineData(KeyCode.Space, null)]
    [InlineData(KeyCode.Return, null)]
    [InlineData(null, GamepadButton.A)]
    [InlineData(null, GamepadButton.Start)]
    public void A_skip_ends_the_running_clips_and_raises_stopped_exactly_once(KeyCode? key, GamepadButton? button)
    {
        director.Play();
        // At 1.2 s the move is done, the prop is showing and the tween is a fifth of the way, so
        // the skip meets finished, running and unreached clips together.
        game.Advance(1.2f);
        Press(key, button);
        Assert.False(director.isPlaying);
        Assert.Equal((1, 1), (played, stopped));
        Assert.Equal(0, shot.priority);
        Assert.Equal(MoveEnd, shot.transform.position);
        Assert.False(prop.activeSelf);
        // A skipped tween jumps to its end value and doesn't stay near 0.2.
        Assert.Equal(1f, faded);
        Assert.False(music.isPlaying);
        // A clip the playhead never reached stays as it was.
        Assert.False(late.activeSelf);
        // With nothing playing, another press, a Stop and three more seconds must leave the counts
        // alone.
        Press(key, button);
        director.Stop();
        game.Advance(3f);
        Assert.Equal((1, 1), (played, stopped));
    }

    [Fact]
    public void The_press_that_starts_it_does_not_skip_it_and_an_unskippable_one_ignores_the_keys()
    {
        // The starter updates before the player, in the frame of the press.
        var starter = new GameObject("Boss Trigger").AddComponent<PlaysOnSpace>();
        // Created after the starter so that it updates later in the same frame; the constructor's
        // director is older and would miss the case being tested.
        var second = new GameObject("Second Director").AddComponent<CutscenePlayer>();
        second.cutscene = director.cutscene;
        starter.player = second;
        game.Step(1);
        Press(KeyCode.Space, null);
        Assert.True(second.isPlaying);
        game.Step(1);
        Assert.True(second.isPlaying);
        // Both directors share one cutscene and its clips, so this one lets go before the other
        // plays them.
        second.Stop();

        director.skippable = false;
        director.Play();
        game.Step(1);
        Press(KeyCode.Escape, GamepadButton.Start);
        Assert.True(director.isPlaying);
    }

    /// <summary>
    /// Starts a player from its own Update on the frame Space goes down, the key that would also
    /// skip it.
    /// </summary>
    private sealed class PlaysOnSpace : Behaviour
    {
        public CutscenePlayer player = null!;

        protected internal override void Update()
        {
            if (runtime.GetService<InputSystem>().GetKeyDown(KeyCode.Space)) player.Play();
        }
    }

    [Fact]
    public void A_replay_from_the_stopped_handler_and_a_stop_from_a_clip_each_raise_stopped_once()
    {
        var quick = new Cutscene("Quick");
        var stopper = new StopsOnBegin();
        // The prop's clip is still open when the stopper fires at 0.5 s, so the stop also has to
        // end it.
        quick.AddTrack("t").Add(0f, 1f, new ActivationClip(prop)).Add(0.5f, 0f, stopper);
        director.cutscene = quick;
        stopper.player = director;
        bool replayed = false;
        director.stopped += d =>
        {
            // Replays only once; without this guard each stop would start another run.
            if (replayed) return;
            replayed = true;
            d.Play();
        };
        director.Play();
        game.Advance(0.6f);
        Assert.True(director.isPlaying, "replayed from the stopped handler");
        // The second run began near 0.5 s and meets the stopper again near 1 s, giving two plays
        // and two stops by 1.2 s.
        game.Advance(0.6f);
        Assert.False(director.isPlaying);
        Assert.Equal((2, 2), (played, stopped));
        Assert.False(prop.activeSelf);
    }

    /// <summary>
    /// Stops the player from inside a clip's Begin, while the player is still working through its
    /// timeline.
    /// </summary>
    private sealed class StopsOnBegin : CutsceneClip
    {
        public CutscenePlayer player = null!;

        protected internal override void Begin() => player.Stop();
    }

    [Theory]
    [InlineData(CutsceneTimeMode.GameTime, false)]
    [InlineData(CutsceneTimeMode.UnscaledGameTime, true)]
    public void At_time_scale_zero_only_an_unscaled_cut_scene_moves_on(CutsceneTimeMode mode, bool movesOn)
    {
        director.timeMode = mode;
        game.Time.timeScale = 0f;
        director.Play();
        game.Advance(1f);
        // One second in falls inside the prop's span of 0.5 to 1.5, so the prop is active only if
        // the timeline advanced.
        Assert.Equal(movesOn, prop.activeSelf);
        Assert.Equal(movesOn ? 1.0 : 0.0, director.time, 0.05);
    }

    [Fact]
    public void Switching_the_player_off_stops_the_playback_once()
    {
        director.Play();
        game.Advance(0.6f);
        director.gameObject.SetActive(false);
        Assert.False(director.isPlaying);
        Assert.False(prop.activeSelf);
        // Play on an inactive object is refused with a warning, so neither counter moves.
        director.Play();
        Assert.Equal((1, 1), (played, stopped));
        Assert.True(game.Log.Contains(LogLevel.Warning, "switched off"));
    }

    [Fact]
    public void A_playing_cut_scene_allocates_nothing_per_frame()
    {
        var steady = new Cutscene("Steady");
        // The clips last ten seconds so that none starts or ends while allocation is measured; the
        // final isPlaying check confirms it.
        steady.AddTrack("Camera").Add(0f, 10f, new CameraShotClip(shot, 100)).Add(0f, 10f, new TransformMoveClip(shot.transform, MoveEnd, Quaternion.Identity));
        steady.AddTrack("Props").Add(0f, 10f, new ActivationClip(prop));
        director.cutscene = steady;
        director.Play();
        // Thirty steps first keep the one-time cost of starting out of the measurement.
        game.Step(30);
        Assert.Equal(0, SteadyAllocation.Bytes(() => game.Step(120)));
        Assert.True(director.isPlaying);
    }
}
