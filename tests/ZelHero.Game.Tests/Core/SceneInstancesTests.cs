/*
 * Checks which instance SceneInstances returns as objects register, are replaced, are destroyed or
 * belong to another running game, and that it does not keep a dead one in memory. Panel and
 * Manager both register themselves in Awake, so adding the component is enough. The memory test
 * holds its panel only through a weak reference, which reveals whether anything else still reaches
 * it.
 */
using System.Runtime.CompilerServices;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Core;

/// <summary>Scene singletons across scene loads: a manager with no successor in the next scene is let go.</summary>
public sealed class SceneInstancesTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    private sealed class Panel : Behaviour
    {
        public readonly byte[] weight = new byte[1 << 20];

        protected override void Awake() => SceneInstances.Register(this);
    }

    /// <summary>
    /// Must stay a separate, non-inlined method: otherwise a local or temporary in the test's own
    /// frame could keep the panel alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference LoadFirstScene()
    {
        game.Scenes.Register(0, "First", static () => new GameObject("panel").AddComponent<Panel>());
        game.Scenes.Register(1, "Second", static () => new GameObject("something else"));
        game.Scenes.LoadScene(0);
        game.Step(1);
        var panel = SceneInstances.Get<Panel>();
        Assert.NotNull(panel);
        return new WeakReference(panel);
    }

    [Fact]
    public void A_scene_singleton_without_a_successor_is_let_go_with_its_scene()
    {
        var first = LoadFirstScene();
        game.Scenes.LoadScene(1);
        game.Step(1);
        Assert.Null(SceneInstances.Get<Panel>());
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The first collection may only queue finalizable objects; this second one reclaims them
        // after their finalizers have run.
        GC.Collect();
        Assert.False(first.IsAlive, "the registry still holds the first scene's panel");
    }

    private sealed class Manager : Behaviour
    {
        protected override void Awake() => SceneInstances.Register(this);
    }

    [Fact]
    public void Each_answer_follows_registrations_destruction_and_the_game_in_use()
    {
        var first = new GameObject("first").AddComponent<Manager>();
        Assert.Same(first, SceneInstances.Get<Manager>());
        // Asked twice so that a repeated lookup is checked as well as the first.
        Assert.Same(first, SceneInstances.Get<Manager>());

        var other = new GameObject("other").AddComponent<Manager>();
        SceneInstances.Replace(other);
        Assert.Same(other, SceneInstances.Get<Manager>());

        EngineObject.DestroyImmediate(other.gameObject);
        // The first manager still exists, yet the answer does not fall back to it once its
        // replacement is destroyed.
        Assert.Null(SceneInstances.Get<Manager>());
        var third = new GameObject("third").AddComponent<Manager>();
        Assert.Same(third, SceneInstances.Get<Manager>());

        // A second game on the same thread sees its own manager, and the first game its own again.
        using (var second = new GameRuntime())
        {
            // Creating a runtime makes it the current one, so lookups and new objects now belong
            // to the second game.
            Assert.Null(SceneInstances.Get<Manager>());
            var theirs = new GameObject("theirs").AddComponent<Manager>();
            Assert.Same(theirs, SceneInstances.Get<Manager>());
            game.MakeCurrent();
            Assert.Same(third, SceneInstances.Get<Manager>());
            second.MakeCurrent();
            Assert.Same(theirs, SceneInstances.Get<Manager>());
        }
        // The second game was current when it was disposed, so the first has to be made current
        // again before asking.
        game.MakeCurrent();
        Assert.Same(third, SceneInstances.Get<Manager>());
    }
}
