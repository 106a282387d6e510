/*
 * Builds one small widget per test in an otherwise bare runtime, sets its fields, lets frames or
 * seconds pass and reads the result from the image, button or transform. The widgets do their work
 * while the game steps, so a value set on one shows only after the next step.
 */
using System.Numerics;
using ZelHero.Game.Content.Tutorial;
using ZelHero.Game.Missions;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.UI;

/// <summary>The small timed widgets.</summary>
public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every case gets its own runtime,
    /// and it exists before the test body creates any GameObject.
    /// </summary>
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The fill is held time over hold time, capped at 1: 0.5 / 2 gives 0.25, while 3 / 2 stops at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.25f)]
    [InlineData(3f, 2f, 1f)]
    public void A_held_press_fills_the_ring_over_the_hold_time_and_the_release_empties_it(float held, float maxHold, float fill)
    {
        var effect = new GameObject("Button").AddComponent<ButtonLongPressEffect>();
        effect.holdEffect = new GameObject("Ring").AddComponent<Image>();
        effect.holdEffect.fillAmount = 0f;
        effect.maxHoldTime = maxHold;
        effect.OnPointerDown();
        game.Advance(held);
        Assert.InRange(effect.holdEffect.fillAmount, fill - 0.02f, fill + 0.02f);
        effect.OnPointerUp();
        game.Step(1);
        Assert.Equal(0f, effect.holdEffect.fillAmount);
    }

    [Fact]
    public void A_button_becomes_clickable_after_its_interval_in_real_time_even_when_paused()
    {
        var go = new GameObject("Button");
        // Switched off while it is put together, so that ButtonUtils first becomes active with its
        // button and interval already set.
        go.SetActive(false);
        var button = go.AddComponent<Button>();
        button.interactable = false;
        var utils = go.AddComponent<ButtonUtils>();
        utils.btnSelf = button;
        utils.interactiveInterval = 1f;
        Time.timeScale = 0f;
        go.SetActive(true);
        // At 60 frames a second this is 0.5 s, and the 40 frames below bring it to about 1.17 s,
        // past the interval of 1 s. Scaled time stands still at a time scale of 0, so only real
        // time can get there.
        game.Step(30);
        Assert.False(button.interactable);
        game.Step(40);
        Assert.True(button.interactable);
    }

    [Theory]
    [InlineData(10f, 0f, 90f)]
    [InlineData(0f, 10f, 0f)]
    [InlineData(-10f, 0f, -90f)]
    [InlineData(0f, -10f, 180f)]
    public void The_indicator_lies_flat_and_turns_to_its_target(float x, float z, float yaw)
    {
        var arrow = new GameObject("Arrow").AddComponent<Indicator>();
        var target = new GameObject("Target").transform;
        target.position = new Vector3(x, 30f, z);
        arrow.target = target;
        game.Step(1);
        var forward = Vector3.Transform(Vector3.UnitZ, arrow.transform.rotation);
        Assert.Equal(0f, forward.Y, 3);
        // Compared without sign because 180 and -180 are the same heading. The check of forward.X
        // below tells left from right.
        Assert.Equal(MathF.Abs(yaw), MathF.Abs(Indicator.YawTowards(Vector3.Zero, target.position)), 2);
        Assert.Equal(Vector3.Normalize(new Vector3(x, 0f, z)).X, forward.X, 2);
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, -30f, 70f)]
    [InlineData(-20f, 20f, -120f)]
    public void The_tutorials_arrow_at_the_heros_feet_points_its_tip_at_the_task(float x, float z, float heroYaw)
    {
        var hero = new GameObject("Hero").transform;
        hero.rotation = QuaternionMath.Euler(0f, heroYaw, 0f);
        // The tutorial and the director hang under an inactive object, so their components stay
        // inactive and the arrow is tested alone.
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        var tutorial = new GameObject("Tutorial");
        tutorial.transform.SetParent(hidden.transform, false);
        var ui = tutorial.AddComponent<TutorialUI>();
        var director = new GameObject("Director");
        director.transform.SetParent(hidden.transform, false);
        TutorialLayout.AddWorldPieces(ui, hero, director.AddComponent<ZelScenarioManager>());
        var target = new GameObject("Task").transform;
        target.position = new Vector3(x, 0f, z);
        ui.indicator!.target = target;
        ui.indicator.gameObject.SetActive(true);
        game.Step(1);

        var tip = ui.indicator.transform.Find("Arrow")!;
        var mesh = tip.GetComponent<MeshRenderer>()!.mesh!;
        // The highest vertex in the mesh's own space is the tip. The world vector to it from the
        // middle of the base gives the direction the arrow really shows, whatever rotations lie
        // between, and a dot product above 0.95 allows about 18 degrees of error.
        var apex = mesh.vertices.MaxBy(v => v.Y);
        var pointing = Vector3.Transform(apex, tip.localToWorldMatrix) - Vector3.Transform(new Vector3(0f, mesh.vertices.Min(v => v.Y), 0f), tip.localToWorldMatrix);
        pointing.Y = 0f;
        var wanted = Vector3.Normalize(new Vector3(x, 0f, z));
        Assert.True(Vector3.Dot(Vector3.Normalize(pointing), wanted) > 0.95f, $"the arrow points {pointing}, the task lies {wanted}");
    }
}
