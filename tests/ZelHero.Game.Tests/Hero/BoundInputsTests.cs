/*
 * Binds 40 inputs to one action, then checks that switching them off and on costs no memory once
 * warmed up, and that a new key reaches the enabled ones only.
 */
using ZelHero.Game.Hero;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using ZelHero.Testing;

namespace ZelHero.Game.Tests.Hero;

/// <summary>Inputs bound to rebindable actions, as every pooled mission's action volume carries them.</summary>
public sealed class BoundInputsTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Many_inputs_coming_and_going_allocate_nothing_and_the_enabled_ones_follow_a_rebinding()
    {
        ActionBindings.Current.Define([new ActionBindings.Binding("act", "Act", "E", "A", "Action")], [], []);
        var inputs = new List<(BoundInputs bound, GenericInput input)>();
        for (int i = 0; i < 40; i++)
        {
            var input = new GenericInput("X", "X", "Action");
            var bound = new GameObject("volume " + i).AddComponent<BoundInputs>();
            bound.inputs.Add(("act", input));
            bound.Apply();
            inputs.Add((bound, input));
        }

        // All 40 go off before the first comes back, so each cycle empties and refills the whole
        // set of bound inputs.
        void Cycle()
        {
            foreach (var (bound, _) in inputs) bound.enabled = false;
            foreach (var (bound, _) in inputs) bound.enabled = true;
        }
        // One cycle outside the measurement takes the first-use allocations, so the measured five
        // show the steady state.
        Cycle();
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 5; i++) Cycle();
        }));

        // A disabled input keeps the key it had. Its "E" came from the binding, as the input was
        // created with "X"; the other 39 turn to "R". A null from TryRebindKey means the key was
        // accepted.
        inputs[0].bound.enabled = false;
        Assert.Null(ActionBindings.Current.TryRebindKey("act", KeyCode.R));
        Assert.Equal("E", inputs[0].input.keyboard);
        for (int i = 1; i < inputs.Count; i++) Assert.Equal("R", inputs[i].input.keyboard);
        Fixtures.AssertNoErrorsBut(game);
    }
}
