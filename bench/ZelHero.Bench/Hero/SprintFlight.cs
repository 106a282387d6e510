using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Bench.Hero;

/// <summary>Puts the city's hero into level sprint flight over the towers, curving gently, as a player
/// holding the keys and the look button would.</summary>
internal static class SprintFlight
{
    /// <summary>Metres: over the tallest towers.</summary>
    private const float CruiseHeight = 160f;

    /// <summary>Adds the input device; call before the city loads.</summary>
    public static HeldInput AddInput(GameRuntime runtime)
    {
        var input = new HeldInput();
        runtime.GetService<InputSystem>().AddDevice(input);
        return input;
    }

    /// <summary>After the opening slam: a jump, a take-off, sprint and full stick forward; the hero's
    /// controller, or null when the city has no hero.</summary>
    public static KoThirdPersonController? Start(GameRuntime runtime, HeldInput input)
    {
        runtime.Step(1);
        if (ZelPlayer.instance is not { } hero || hero.playerController is not { } c) return null;
        runtime.Advance(7f);
        void Tap(KeyCode k)
        {
            input.keys.Add(k);
            runtime.Step(1);
            input.keys.Remove(k);
            runtime.Step(1);
        }
        Tap(KeyCode.Space);
        runtime.Advance(0.35f);
        Tap(KeyCode.Space);

        Tap(KeyCode.LeftShift);
        input.keys.Add(KeyCode.W);
        input.keys.Add(KeyCode.Mouse1);
        // Straight up above the towers (a benchmark, not a climb), level flight with the camera in the
        // middle of its orbit, and a wide curve over the city.
        hero.transform.position = hero.transform.position with { Y = CruiseHeight };
        Game.Core.ZelGameManager.instance!.flyCamera.m_YAxis.value = 0.5f;
        input.mouseDelta = new Vector2(0.8f, 0f);
        runtime.Advance(2f);
        return c;
    }
}
