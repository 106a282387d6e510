/*
 * Builds two worlds from the BenchCity layout, EngineWorld through game objects and RawWorld
 * directly in Jitter2, and steps them in alternating rounds. Scenario owns both worlds for one
 * run: it settles them, hands their Step methods to a Measurement each, and prints the medians and
 * their ratio. The ratio means something only while the two worlds match in shapes, mass,
 * friction, damping, time step and sleeping, so a change to one constructor usually needs its twin
 * in the other.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using ZelHero.Platform;

namespace ZelHero.Bench.Physics;

/// <summary>Steps the same city with the same dynamic props twice in one run: once through the
/// engine's physics (bodies synced with transforms, filters, contact events) and once as a bare
/// Jitter2 world, and reports the step time of each, their ratio and the bytes allocated per step.
/// Two scenes: every prop kept awake (the solver under load) and the props left to settle and sleep
/// (the resting city, where only the per-body bookkeeping is left).</summary>
internal static class PhysicsBench
{
    /// <summary>
    /// Seconds per step, shared by both worlds; RawWorld also derives its angular damping from it.
    /// </summary>
    private const float Dt = 0.02f;
    /// <summary>
    /// At 0.02 s a step this is 3 s of simulated time for the heaps to fall and come to rest.
    /// </summary>
    private const int SettleSteps = 150;
    /// <summary>
    /// An odd number gives the median a true middle round.
    /// </summary>
    private const int Rounds = 5;

    public static int Run(string[] args)
    {
        int bodies = Option(args, "--bodies", 500);
        int steps = Option(args, "--steps", 200);
        Console.WriteLine($"physics: {bodies} dynamic props, {BenchCity.Blocks * BenchCity.Blocks} buildings, step {Dt * 1000:F0} ms, median of {Rounds} rounds of {steps} steps");
        Scenario("all awake", bodies, steps, awake: true);
        Scenario("resting", bodies, steps, awake: false);
        return 0;
    }

    /// <summary>
    /// Each call builds fresh worlds, so the resting scene inherits nothing from the awake one.
    /// Both worlds get the same number of steps, which keeps their heaps at the same simulated time
    /// when compared.
    /// </summary>
    private static void Scenario(string title, int bodies, int steps, bool awake)
    {
        using var engine = new EngineWorld(bodies, awake);
        using var raw = new RawWorld(bodies, awake);
        // Settle, then one unmeasured round so buffers have reached their working size.
        engine.Step(SettleSteps + steps);
        raw.Step(SettleSteps + steps);

        var engineRun = new Measurement();
        var rawRun = new Measurement();
        // The worlds take turns within each round, so a slow spell of the machine tends to fall on
        // both and not tilt the ratio.
        for (int round = 0; round < Rounds; round++)
        {
            engineRun.Measure(engine.Step, steps);
            rawRun.Measure(raw.Step, steps);
        }
        double ratio = engineRun.MedianMs / rawRun.MedianMs;
        Console.WriteLine($"{title}:");
        Console.WriteLine($"  engine facade : {engineRun}  awake {engine.Awake}/{bodies}, {engine.Pairs} contact pairs, {engine.Events} enter events");
        Console.WriteLine($"  raw Jitter2   : {rawRun}  awake {raw.Awake}/{bodies}");
        Console.WriteLine($"  ratio         : {ratio:F3} (target <= 1.15), facade overhead {(engineRun.MedianMs - rawRun.MedianMs) * 1000:F0} us/step");
    }

    /// <summary>Step times and allocations of one world over the measured rounds.</summary>
    private sealed class Measurement
    {
        /// <summary>
        /// Holds one average per round, while the byte and step totals below run over all the
        /// rounds.
        /// </summary>
        private readonly List<double> times = new();
        private long bytes;
        private int steps;
        private int allocatingSteps;

        public double MedianMs
        {
            get
            {
                // Sorts a copy and takes the middle: index 2 of five rounds. At least one Measure
                // call must come first.
                var sorted = times.Order().ToList();
                return sorted[sorted.Count / 2];
            }
        }

        /// <summary>
        /// Calls the delegate one step at a time so that allocating steps can be counted singly.
        /// The stopwatch runs only around the step, which leaves the counter reads out of the time.
        /// </summary>
        public void Measure(Action<int> step, int n)
        {
            var sw = new Stopwatch();
            for (int i = 0; i < n; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Start();
                step(1);
                sw.Stop();
                // The counter covers the calling thread only; allocations made on other threads
                // are not seen.
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += allocated;
                if (allocated > 0) allocatingSteps++;
            }
            steps += n;
            times.Add(sw.Elapsed.TotalMilliseconds / n);
        }

        public override string ToString() =>
            $"{MedianMs:F3} ms/step, {bytes / (double)steps,6:F1} B/step ({allocatingSteps} of {steps} steps allocated)";
    }

    /// <summary>
    /// Gives the fallback when the name is missing, is the last argument, or is followed by
    /// something that is not an integer.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    /// <summary>The city as engine objects; every tenth prop listens for collision enters.</summary>
    private sealed class EngineWorld : IDisposable
    {
        private readonly GameRuntime runtime = new();
        private readonly PhysicsWorld world;
        private readonly List<Rigidbody> props = new();
        private readonly List<EnterCounter> counters = new();

        public EngineWorld(int count, bool awake)
        {
            world = runtime.GetService<PhysicsWorld>();
            // With deactivation off no prop may fall asleep, which is what keeps the solver loaded
            // in the awake scene.
            world.jitter.AllowDeactivation = !awake;
            var ground = new GameObject(runtime, "Ground");
            // The slab is 1 m thick, so a centre at -0.5 puts its top at height 0, where the
            // buildings stand.
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = BenchCity.GroundSize;
            foreach (var (center, size) in BenchCity.Buildings())
            {
                var b = new GameObject(runtime, "Building");
                b.transform.position = center;
                b.AddComponent<BoxCollider>().size = size;
            }
            foreach (var p in BenchCity.Props(count))
            {
                var go = new GameObject(runtime, "Prop");
                go.transform.position = p.position;
                switch (p.kind)
                {
                    case 0: go.AddComponent<BoxCollider>(); break;
                    case 1: go.AddComponent<SphereCollider>(); break;
                    default:
                        var c = go.AddComponent<CapsuleCollider>();
                        // Height counts the round ends: 1 - 2 × 0.3 leaves a 0.4 straight part,
                        // the length RawWorld passes to its capsule.
                        c.radius = 0.3f;
                        c.height = 1f;
                        break;
                }
                props.Add(go.AddComponent<Rigidbody>());
                // Tested after the prop is added, so the 10th, 20th and so on get a counter: 50 of
                // the default 500.
                if (props.Count % 10 == 0) counters.Add(go.AddComponent<EnterCounter>());
            }
        }

        /// <summary>
        /// Sums from the world's construction on, so enters during settling are included, not just
        /// those of the measured rounds.
        /// </summary>
        public int Events => counters.Sum(c => c.count);
        public int Pairs => world.contactPairCount;
        public int Awake => props.Count(p => !p.IsSleeping());

        public void Step(int n)
        {
            // Calls the physics world directly and not the runtime's frame step, so the rest of
            // the game loop stays out of the timing.
            for (int i = 0; i < n; i++) world.Simulate(Dt);
        }

        public void Dispose() => runtime.Dispose();
    }

    private sealed class EnterCounter : Behaviour
    {
        public int count;

        protected internal override void OnCollisionEnter(Collision collision) => count++;
    }

    /// <summary>The same city straight in Jitter2, with the engine's default friction, damping and mass.</summary>
    private sealed class RawWorld : IDisposable
    {
        private readonly World world = new();
        private readonly List<RigidBody> props = new();

        public RawWorld(int count, bool awake)
        {
            world.Gravity = new JVector(0, -9.81f, 0);
            world.AllowDeactivation = !awake;
            Static(new BoxShape(J(BenchCity.GroundSize)), new Vector3(0, -0.5f, 0));
            foreach (var (center, size) in BenchCity.Buildings()) Static(new BoxShape(J(size)), center);
            // The facade's defaults: no linear drag, 0.05 per second of angular drag, mass 1, friction 0.6.
            float angular = 0.05f * Dt / (1f + 0.05f * Dt);
            foreach (var p in BenchCity.Props(count))
            {
                var b = world.CreateRigidBody();
                b.AddShape(p.kind switch
                {
                    0 => new BoxShape(1f),
                    1 => new SphereShape(0.5f),
                    _ => new CapsuleShape(0.3f, 0.4f),
                });
                b.Position = J(p.position);
                // Must follow AddShape, since the inertia for this mass is worked out from the
                // body's shapes.
                b.SetMassInertia(1f);
                // The pair is linear, then angular. Jitter2 applies damping per step, so the
                // per-second drag is converted first: 0.001 / 1.001, about 0.000999 at this time
                // step.
                b.Damping = (0f, angular);
                b.Friction = 0.6f;
                b.Restitution = 0f;
                props.Add(b);
            }
        }

        /// <summary>
        /// Used for the ground and the buildings, which never move; they stay out of the props list
        /// and so out of the awake count.
        /// </summary>
        private void Static(RigidBodyShape shape, Vector3 position)
        {
            var b = world.CreateRigidBody();
            b.MotionType = MotionType.Static;
            b.AddShape(shape);
            b.Position = J(position);
            b.Friction = 0.6f;
        }

        private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

        public int Awake => props.Count(p => p.IsActive);

        public void Step(int n)
        {
            // False turns off Jitter2's multithreading, so the work runs on the calling thread,
            // where Measurement counts the bytes.
            for (int i = 0; i < n; i++) world.Step(Dt, false);
        }

        public void Dispose() => world.Dispose();
    }
}
