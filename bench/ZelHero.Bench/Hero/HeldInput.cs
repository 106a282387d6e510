using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Bench.Hero;

/// <summary>An input device that holds keys and moves the mouse by a steady amount each frame, as a player would.</summary>
internal sealed class HeldInput : IInputDevice
{
    public readonly HashSet<KeyCode> keys = new();
    public Vector2 mouseDelta;

    public void Poll(RawInputState state, GameRuntime runtime)
    {
        foreach (var k in keys) state[k] = true;
        state.mouseDelta = mouseDelta;
    }
}
