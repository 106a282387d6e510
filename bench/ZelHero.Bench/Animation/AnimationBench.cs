using System.Diagnostics;
using System.Numerics;
using ZelHero.Game.Content;
using ZelHero.Game.Content.Animation;
using ZelHero.Platform;

namespace ZelHero.Bench.Animation;

/// <summary>Times the per-frame work of the animator system (humanoids in the citizens' builds and clothes on
/// the shared locomotion controller, pacing, hopping and waving), the camera brain (free-look and virtual cameras with noise, a raised
/// camera blending in and out) and the tween system (looping designer tweens), each on its own, and
/// counts the bytes each allocates per frame.</summary>
internal static class AnimationBench
{
    private const int Rounds = 5;

    public static int Run(string[] args)
    {
        int characters = Option(args, "--characters", 200);
        int frames = Option(args, "--frames", 600);
        int tweens = Option(args, "--tweens", 500);
        using var game = new GameRuntime();
        var animators = new List<Animator>();
        for (int i = 0; i < characters; i++)
        {
            var body = new GameObject($"Humanoid {i}");
            body.transform.position = new Vector3(i % 20 * 25f, 0, i / 20 * 25f);
            var a = HumanoidControllers.Dress(body, CitizenLooks.Build(i), CitizenLooks.Look(i));
            body.AddComponent<Pacer>().Set(a, 1.5f + i % 7 * 0.3f);
            animators.Add(a);
        }
        var main = new GameObject("Main Camera") { tag = "MainCamera" };
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>().defaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 0.5f);
        var cams = new List<VirtualCamera>();
        for (int i = 0; i < 10; i++)
        {
            var v = new GameObject($"vcam {i}").AddComponent<VirtualCamera>();
            v.Follow = v.LookAt = animators[i].transform;
            v.noise.amplitudeGain = 1f;
            v.priority = i;
            cams.Add(v);
        }
        var free = new GameObject("free look").AddComponent<FreeLookCamera>();
        free.Follow = animators[0].transform;
        free.priority = 15;
        free.m_RecenterToTargetHeading.enabled = true;
        for (int i = 0; i < tweens / 3; i++) LoopingProp(i);

        // The behaviours that drive parameters run in Update; step whole frames, timing each system's phase.
        var anim = new Phase("animators", () => game.GetService<AnimatorSystem>().OnPhase(FramePhase.Animation));
        var brain = new Phase("camera brain", () => game.GetService<CameraBrainSystem>().OnPhase(FramePhase.Camera));
        var tween = new Phase("tweens", () => game.GetService<TweenSystem>().OnPhase(FramePhase.Animation));
        int frame = 0;
        void Frame()
        {
            // A mode camera raised and dropped every second keeps the brain blending.
            cams[9].priority = frame++ % 60 < 30 ? 40 : 0;
            game.Step(1);
        }
        for (int i = 0; i < frames; i++) Frame();        // warm up: bindings, pools, first blends
        int bones = animators[0].GetComponentInChildren<HumanoidRig>()!.GetComponentsInChildren<Transform>().Length;
        Console.WriteLine($"animation: {characters} humanoids ({bones} transforms each), 11 virtual cameras, {game.GetService<TweenSystem>().count} tweens; median of {Rounds} rounds of {frames} frames");
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < frames; i++)
            {
                Frame();
                anim.Measure();
                brain.Measure();
                tween.Measure();
            }
            anim.EndRound(frames);
            brain.EndRound(frames);
            tween.EndRound(frames);
        }
        foreach (var p in new[] { anim, brain, tween }) Console.WriteLine(p);
        Console.WriteLine($"  per humanoid   : {anim.MedianUs / characters:F2} us a frame");
        return 0;
    }

    /// <summary>A prop with three endless designer tweens (bob, spin, pulse), phased so a row does not move in lockstep.</summary>
    private static void LoopingProp(int i)
    {
        var go = new GameObject($"Tweened {i}");
        go.transform.position = new Vector3(i, 0, -10);
        float phase = i * 0.37f;
        Designer(go, TweenAnimationType.LocalMove, new Vector3(0, 0.6f, 0), 1.3f + phase * 0.2f, Ease.InOutSine, LoopType.Yoyo);
        Designer(go, TweenAnimationType.Rotate, new Vector3(0, 360, 0), 4f + phase, Ease.Linear, LoopType.Restart);
        Designer(go, TweenAnimationType.Scale, new Vector3(0.35f), 0.8f, Ease.InOutQuad, LoopType.Yoyo);
    }

    private static void Designer(GameObject go, TweenAnimationType type, Vector3 by, float duration, Ease ease, LoopType loopType)
    {
        var a = go.AddComponent<TweenAnimation>();
        a.animationType = type;
        a.endValueV3 = by;
        a.isRelative = true;
        a.duration = duration;
        a.ease = ease;
        a.loops = -1;
        a.loopType = loopType;
    }

    /// <summary>Drives a humanoid's locomotion parameters as a player would: a loop of paces from standing to
    /// sprinting, a hop every few seconds, a wave whenever it stops.</summary>
    internal sealed class Pacer : Behaviour
    {
        private static readonly float[] Paces = [0f, 0.5f, 1f, 1.5f, 0.5f];
        private const float PaceSeconds = 3f;
        private const float HopSeconds = 0.75f;
        private Animator? animator;
        private float hopInterval;
        private float clock;
        private float sinceHop;
        private int lastPace = -1;

        public void Set(Animator a, float hopEvery)
        {
            animator = a;
            hopInterval = hopEvery;
        }

        protected internal override void Update()
        {
            if (animator is null) return;
            float dt = Time.deltaTime;
            clock += dt;
            sinceHop += dt;
            int pace = (int)(clock / PaceSeconds) % Paces.Length;
            if (pace != lastPace && Paces[pace] == 0f) animator.SetTrigger(HumanoidControllers.Parameters.Wave);
            lastPace = pace;
            if (Paces[pace] > 0f && sinceHop >= hopInterval)
            {
                animator.SetTrigger(HumanoidControllers.Parameters.Jump);
                sinceHop = 0f;
            }
            bool airborne = sinceHop < HopSeconds && clock > HopSeconds;
            animator.SetFloat(HumanoidControllers.Parameters.InputMagnitude, Paces[pace], 0.3f, dt);
            animator.SetBool(HumanoidControllers.Parameters.IsGrounded, !airborne);
            animator.SetFloat(HumanoidControllers.Parameters.VerticalVelocity, airborne ? 4f - 10.7f * sinceHop : 0f);
        }
    }

    /// <summary>Runs one system's phase once more after each frame and times that run.</summary>
    private sealed class Phase(string name, Action run)
    {
        private readonly List<double> rounds = new();
        private readonly Stopwatch watch = new();
        private long bytes;
        private int frames;
        private int allocatingFrames;

        public void Measure()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            run();
            watch.Stop();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += used;
            frames++;
            if (used > 0) allocatingFrames++;
        }

        public void EndRound(int frames)
        {
            rounds.Add(watch.Elapsed.TotalMilliseconds * 1000.0 / frames);
            watch.Reset();
        }

        public double MedianUs => rounds.Order().ElementAt(rounds.Count / 2);

        public override string ToString() =>
            $"  {name,-14} : {MedianUs,8:F1} us a frame, {bytes / (double)Math.Max(frames, 1):F1} bytes a frame ({allocatingFrames} of {frames} frames allocated)";
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }
}
