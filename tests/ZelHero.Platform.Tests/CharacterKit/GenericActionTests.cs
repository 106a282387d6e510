/*
 * Tests a trigger volume that offers an action to a character standing in it. The constructor lays
 * ground, places the volume a few metres ahead of the hero and logs the four action events to a
 * list. Tests move the hero by setting its position, run the game so that the overlap is noticed,
 * and press the on-screen button through a held-buttons device. The events must come in the order
 * enter, start, end, exit.
 */
using System.Numerics;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using static ZelHero.Platform.Tests.CharacterKit.KitFixtures;

namespace ZelHero.Platform.Tests.CharacterKit;

public sealed class GenericActionTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly List<string> events = new();
    private readonly GenericAction action;
    private readonly ThirdPersonController hero;
    private readonly HeldButtons held = new();

    public GenericActionTests()
    {
        Ground();
        var zone = new GameObject("Rubble");
        zone.transform.position = new Vector3(0, 1, 5);
        var volume = zone.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // Centred on (0, 1, 5), this spans X -1.5 to 1.5, Y 0 to 2 and Z 3.5 to 6.5, so the hero
        // at the origin starts outside.
        volume.size = new Vector3(3, 2, 3);
        action = zone.AddComponent<GenericAction>();
        action.actionInput = new GenericInput("E", "A", "Action");
        action.actionDuration = 1f;
        action.onPlayerEnter.AddListener(() => events.Add("enter"));
        action.onPlayerExit.AddListener(() => events.Add("exit"));
        action.onStartAction.AddListener(() => events.Add("start"));
        action.onEndAction.AddListener(() => events.Add("end"));
        hero = Character(Vector3.Zero);
        game.GetService<InputSystem>().AddDevice(held);
        // Lets the hero settle on the ground before a test begins.
        game.Run(0.3f);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_action_is_offered_inside_the_volume_and_runs_for_its_duration()
    {
        // Pressed outside the volume first, to show that the button alone starts nothing.
        held.screen.Add("Action");
        game.Step(2);
        held.screen.Clear();
        Assert.Empty(events);

        hero.transform.position = new Vector3(0, 0, 5);
        game.Run(0.2f);
        Assert.Equal(["enter"], events);
        Assert.True(action.playerInside);

        held.screen.Add("Action");
        game.Step(1);
        held.screen.Clear();
        Assert.Equal(["enter", "start"], events);
        // The action marks the hero as busy until its duration of 1 second has passed.
        Assert.True(hero.customAction);
        // Slightly longer than the duration, so the end falls inside this run.
        game.Run(1.1f);
        Assert.Equal(["enter", "start", "end"], events);
        Assert.False(hero.customAction);

        hero.transform.position = new Vector3(0, 0, -5);
        game.Run(0.2f);
        Assert.Equal(["enter", "start", "end", "exit"], events);
        Assert.False(action.playerInside);
    }

    [Fact]
    public void Colliders_without_the_action_tag_are_ignored()
    {
        // The hero now stands in the volume without the tag that the action accepts.
        hero.tag = "Untagged";
        hero.transform.position = new Vector3(0, 0, 5);
        game.Run(0.3f);
        Assert.Empty(events);
    }

    [Fact]
    public void Enabled_round_a_hero_already_inside_among_many_colliders_it_offers_the_action_and_allocates_nothing_after()
    {
        action.enabled = false;
        for (int i = 0; i < 20; i++)
        {
            var crate = new GameObject("Crate " + i);
            // X runs from -1 to 0.9 in steps of 0.1 at Z 4, so all 20 crates lie in the volume and
            // the hero has to be found among them.
            crate.transform.position = new Vector3(-1f + 0.1f * i, 0.5f, 4f);
            crate.AddComponent<BoxCollider>().size = new Vector3(0.05f, 0.05f, 0.05f);
        }
        hero.transform.position = new Vector3(0, 0, 5);
        game.Run(0.2f);
        Assert.Empty(events);

        action.enabled = true;
        // No frame is stepped after enabling, so the overlap check must happen during the enabling
        // itself.
        Assert.Equal(["enter"], events);
        Assert.True(action.playerInside);

        // Reserves room in advance, since a growing list would be counted as an allocation.
        events.Capacity = 256;
        long bytes = ZelHero.Testing.SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                action.enabled = false;
                action.enabled = true;
            }
        });
        Assert.Equal(0, bytes);
        // Disabling raises no exit event, so the list holds nothing but enters.
        Assert.Equal(Enumerable.Repeat("enter", events.Count), events);
        // One enter from before and at least ten from the measured code, which proves that the
        // loop really found the hero.
        Assert.True(events.Count > 10);
    }
}
