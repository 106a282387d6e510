using System.Numerics;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Platform.Tests.CharacterKit;

/// <summary>Keys, pad buttons and on-screen buttons a test holds down; polled like a real device,
/// so presses land at the start of a frame as the HUD's would.</summary>
internal sealed class HeldButtons : IInputDevice
{
    public readonly HashSet<KeyCode> keys = new();
    public readonly HashSet<GamepadButton> pad = new();
    public readonly HashSet<string> screen = new();
    private readonly HashSet<string> wasOnScreen = new();

    public void Poll(RawInputState state, GameRuntime runtime)
    {
        foreach (var k in keys) state[k] = true;
        foreach (var b in pad) state.padButtons[(int)b] = true;
        var input = runtime.GetService<InputSystem>();
        foreach (var name in wasOnScreen)
            if (!screen.Contains(name)) input.SetVirtualButton(name, false);
        foreach (var name in screen) input.SetVirtualButton(name, true);
        wasOnScreen.Clear();
        wasOnScreen.UnionWith(screen);
    }
}

/// <summary>Scenes for the kit tests: flat ground, a ramp, a kit character standing on them.</summary>
internal static class KitFixtures
{
    public static GameObject Ground(float size = 60f)
    {
        var go = new GameObject("Ground");
        go.transform.position = new Vector3(0, -0.5f, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1, size);
        return go;
    }

    /// <summary>A wide slab tilted by <paramref name="degrees"/> about X, its top surface through <paramref name="top"/>.</summary>
    public static GameObject Ramp(float degrees, Vector3 top)
    {
        var go = new GameObject("Ramp");
        var rotation = QuaternionMath.Euler(-degrees, 0, 0);
        go.transform.rotation = rotation;
        go.transform.position = top - Vector3.Transform(new Vector3(0, 0.5f, 0), rotation);
        go.AddComponent<BoxCollider>().size = new Vector3(10, 1, 30);
        return go;
    }

    /// <summary>A 2 m capsule character with its feet at <paramref name="feet"/>.</summary>
    public static T Character<T>(Vector3 feet, bool withInput = true) where T : ThirdPersonController, new()
    {
        var go = new GameObject("Hero") { tag = "Player" };
        go.transform.position = feet;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = 2f;
        capsule.radius = 0.5f;
        capsule.center = new Vector3(0, 1, 0);
        go.AddComponent<Rigidbody>().mass = 70f;
        var cc = go.AddComponent<T>();
        if (withInput) go.AddComponent<MeleeCombatInput>();
        return cc;
    }

    public static ThirdPersonController Character(Vector3 feet, bool withInput = true) => Character<ThirdPersonController>(feet, withInput);

    /// <summary>Runs physics steps until <paramref name="seconds"/> of game time have passed.</summary>
    public static void Run(this GameRuntime game, float seconds) => game.Advance(seconds);
}
