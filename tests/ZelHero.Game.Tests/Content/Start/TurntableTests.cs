/*
 * Tests the start screen's turntable: the turning arithmetic, the inputs that may turn it, the
 * choice of the model on it and the intro that lowers it. The input and model tests work on the
 * loaded start scene and read the result from the model parent, whose first child is the displayed
 * character. Displaying a character and using it are separate: the stored id changes only for an
 * unlocked one. Saved values that must affect the first display are written before the scene
 * loads.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content.Start;

public sealed class TurntableTests : IDisposable
{
    private readonly StartSceneGame start = new();

    public void Dispose() => start.Dispose();

    private GameRuntime game => start.game;

    [Fact]
    public void A_fifty_pixel_drag_in_one_frame_at_sensitivity_two_and_sixty_frames_a_second_turns_minus_one_point_seven_degrees()
    {
        // 50 pixels × 2 × 1/60 s is about 1.667, and the sign is flipped.
        Assert.Equal(-1.667f, TurntableMath.Yaw(TurntableMath.DragInput(50f, 2f), 1f / 60f), 0.01f);
        // 0.15 lies inside the 0.2 dead zone and gives 0. -3 is limited to -1 before it is
        // multiplied by 120, and a value that is not a number counts as no input.
        Assert.Equal(0f, TurntableMath.HeldInput(0.15f, 120f, 0.2f));
        Assert.Equal(-120f, TurntableMath.HeldInput(-3f, 120f, 0.2f));
        Assert.Equal(0f, TurntableMath.HeldInput(float.NaN, 120f, 0.2f));
    }

    /// <summary>+1: the model's front turned to the camera's right, -1 to its left, 0 not turned.</summary>
    [Theory]
    [InlineData("1.0 mouse move 45% 50%\n1.1 mouse down 0\n1.2 mouse move 50% 50%\n1.3 mouse move 55% 50%\n1.4 mouse move 60% 50%\n1.5 mouse up 0", 1)]
    [InlineData("1.0 mouse move 60% 50%\n1.1 mouse down 0\n1.2 mouse move 55% 50%\n1.3 mouse move 50% 50%\n1.5 mouse up 0", -1)]
    [InlineData("1.0 key down RightArrow\n1.5 key up RightArrow", 1)]
    [InlineData("1.0 key down LeftArrow\n1.5 key up LeftArrow", -1)]
    [InlineData("1.0 pad axis RightX 1\n1.5 pad axis RightX 0", 1)]
    [InlineData("1.0 pad axis RightX 0.1\n1.5 pad axis RightX 0", 0)]
    // A press resting on the turntable area turns nothing.
    [InlineData("1.0 mouse move 50% 50%\n1.1 mouse down 0\n1.5 mouse up 0", 0)]
    // A drag that starts beside the area and slides onto it never turns the model.
    [InlineData("1.0 mouse move 8% 50%\n1.1 mouse down 0\n1.2 mouse move 30% 50%\n1.3 mouse move 50% 50%\n1.4 mouse move 60% 50%\n1.5 mouse up 0", 0)]
    // Nor does a drag over the Play button.
    [InlineData("1.0 mouse move 45% 86%\n1.1 mouse down 0\n1.2 mouse move 55% 86%\n1.3 mouse move 45% 86%\n1.4 mouse move 55% 86%\n1.45 mouse move 90% 20%", 0)]
    public void The_turntable_turns_with_drags_that_start_on_it_the_arrow_keys_and_the_right_stick(string script, int turn)
    {
        start.Script(script);
        var before = start.manager.modelParent!.forward;
        game.Advance(2f);
        var front = start.manager.modelParent.forward;
        var right = Camera.main!.transform.right;
        // The change of the front direction measured along the camera's right: positive when the
        // front swings right, negative when it swings left.
        float side = Vector3.Dot(front - before, right);
        // Multiplying by the expected sign lets one check serve both directions: a side of -0.3
        // with turn -1 gives 0.3.
        if (turn == 0) Assert.True(MathF.Abs(side) < 1e-4f, $"turned by {side}");
        else Assert.True(side * turn > 0.05f, $"turned the wrong way or too little: {side}");
    }

    [Fact]
    public void Picking_the_displayed_character_does_nothing_a_locked_one_is_shown_but_not_used_and_an_unlocked_one_is_used()
    {
        game.Step(2);
        // Only character 3 is unlocked here; character 2 stays locked for the steps below.
        PlayerPrefController.SetCharacterUnlock(3, 1);
        var told = new List<int>();
        start.manager.OnSelectCharacter += told.Add;
        var shown = start.manager.modelParent!.GetChild(0).gameObject;

        start.manager.SetModel(0);
        Assert.Same(shown, start.manager.modelParent.GetChild(0).gameObject);
        Assert.Empty(told);

        start.manager.SetModel(2);
        Assert.Equal("ShopModel2", start.ShownModel);
        Assert.Equal(1, start.manager.modelParent.childCount);
        Assert.Equal(0, PlayerPrefController.GetCharacterUse());
        // The event carries the character in use, not the one shown: displaying locked character 2
        // still reports 0.
        Assert.Equal([0], told);

        start.manager.SetModel(3);
        Assert.Equal("ShopModel3", start.ShownModel);
        Assert.Equal(3, PlayerPrefController.GetCharacterUse());
        Assert.Equal([0, 3], told);

        start.manager.SetModel(2);
        // Drops the locked preview and goes back to the character in use.
        start.manager.ResetModel();
        Assert.Equal("ShopModel3", start.ShownModel);

        // A character the shop does not list is refused with a warning.
        start.manager.SetModel(6);
        Assert.Equal("ShopModel3", start.ShownModel);
        Assert.Equal(3, start.manager.currentCharacterId);
        // After the first 0 and 3, the preview of character 2 and the reset each report 3, the one
        // in use. The refused character 6 adds nothing.
        Assert.Equal([0, 3, 3, 3], told);
        Assert.Contains(game.Log.Recent, e => e.level == LogLevel.Warning && e.message.Contains("Character 6 is not in the shop list", StringComparison.Ordinal));
        Assert.Equal(0, game.Log.errorCount);
    }

    [Theory]
    [InlineData(4, "ShopModel4", false)]
    [InlineData(9, "ShopModel0", true)]
    [InlineData(-1, "ShopModel0", true)]
    public void The_stored_character_is_shown_at_start_and_one_outside_the_list_falls_back_to_character_zero(int stored, string model, bool warns)
    {
        // Writes the stored id directly so that values outside the list, such as 9 and -1, are
        // there when the scene first reads it.
        using var s = new StartSceneGame(before: () => PlayerPrefs.SetInt("Character_Use", stored));
        s.game.Step(2);
        Assert.Equal(model, s.ShownModel);
        Assert.Equal(warns, s.game.Log.Recent.Any(e => e.level == LogLevel.Warning && e.message.Contains("not in the character list", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_intro_brings_the_hero_down_onto_the_podium_and_lands_it_there_and_a_new_model_stays_landed()
    {
        game.Step(1);
        var turntable = start.manager.modelParent!;
        var rest = new Vector3(0f, Game.Content.Start.StartStage.PodiumTop, 0f);
        Assert.True(turntable.position.Y > rest.Y + 1f, "the hero starts above the podium");
        Assert.False(start.manager.animator!.GetBool(ZelStartManager.IsLanding));

        var burst = game.FindObjectOfType<ParticleSystem>()!;
        Assert.Equal(0, burst.particleCount);
        game.Advance(1f);
        // Compared exactly: the descent has to finish on the resting point itself, not merely near
        // it.
        Assert.Equal(rest, turntable.position);
        Assert.True(start.manager.animator.GetBool(ZelStartManager.IsLanding));
        Assert.True(burst.particleCount > 0, "no burst of light at the touch-down");
        game.Advance(0.5f);

        PlayerPrefController.SetCharacterUnlock(1, 1);
        // The swap brings in a new body after the intro is over, so its animator must be given the
        // landed state too or the hero would play the descent again while standing on the podium.
        start.manager.SetModel(1);
        game.Advance(1.5f);
        Assert.True(start.manager.animator.GetBool(ZelStartManager.IsLanding));
        Assert.False(start.manager.animator.GetCurrentAnimatorStateInfo(0).IsName("Descend"));
        // The animator drives the new body: its bones move off the rest pose.
        var hips = FindBone(turntable.GetChild(0), "Hips")!;
        // Two samples 0.7 s apart: a body the animator does not drive would keep its hips at the
        // same local position.
        var first = hips.localPosition;
        game.Advance(0.7f);
        Assert.NotEqual(first, hips.localPosition);
    }

    /// <summary>
    /// Searches depth first, starting with the given transform itself, and returns null when no
    /// bone has the name.
    /// </summary>
    private static Transform? FindBone(Transform t, string name)
    {
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (FindBone(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
