using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Hero;

/// <summary>Input that a test sets directly between frames: fingers, keys, pad and mouse.</summary>
internal sealed class TestInputDevice : IInputDevice
{
    public readonly List<RawTouch> fingers = new();
    public readonly HashSet<KeyCode> keys = new();
    public readonly HashSet<GamepadButton> pad = new();
    public readonly float[] padAxes = new float[(int)GamepadAxis.Count];
    public Vector2 mousePosition;
    public Vector2 mouseDelta;

    public static TestInputDevice Attach(GameRuntime game)
    {
        var device = new TestInputDevice();
        game.GetService<InputSystem>().AddDevice(device);
        return device;
    }

    public void Finger(int id, float x, float y)
    {
        Lift(id);
        fingers.Add(new RawTouch(id, new Vector2(x, y)));
    }

    /// <summary>Without a predicate, which would be a new object each call: tests that count a frame's
    /// bytes move fingers between frames.</summary>
    public void Lift(int id)
    {
        for (int i = fingers.Count - 1; i >= 0; i--)
            if (fingers[i].fingerId == id) fingers.RemoveAt(i);
    }

    public void Poll(RawInputState state, GameRuntime runtime)
    {
        state.touches.AddRange(fingers);
        foreach (var k in keys) state[k] = true;
        foreach (var b in pad) state.padButtons[(int)b] = true;
        Array.Copy(padAxes, state.padAxes, padAxes.Length);
        state.mousePosition = mousePosition;
        state.mouseDelta = mouseDelta;
    }
}
