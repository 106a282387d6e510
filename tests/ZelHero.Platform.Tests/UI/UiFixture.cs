using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.UI;

/// <summary>Fingers the test puts down, moves and lifts; read by the input system like a touch screen.</summary>
public sealed class TouchPad : IInputDevice
{
    private readonly Dictionary<int, Vector2> fingers = new();

    public void Down(int id, Vector2 at) => fingers[id] = at;
    public void Move(int id, Vector2 to) => fingers[id] = to;
    public void Up(int id) => fingers.Remove(id);

    public void Poll(RawInputState state, GameRuntime runtime)
    {
        foreach (var (id, pos) in fingers) state.touches.Add(new RawTouch(id, pos));
    }
}

/// <summary>A 1280×720 screen with a canvas whose units are pixels, and a touch pad.</summary>
public abstract class UiFixture : IDisposable
{
    protected readonly GameRuntime game = new();
    protected readonly TouchPad pad = new();
    protected readonly Canvas canvas;

    protected UiFixture()
    {
        game.Screen.SetSize(1280, 720);
        game.GetService<InputSystem>().AddDevice(pad);
        canvas = UiBuild.Canvas("canvas", 0, 1280, 720, 0f);
    }

    public virtual void Dispose()
    {
        Assert.Equal(0, game.Log.errorCount);
        game.Dispose();
    }

    /// <summary>An image element anchored and pivoted at its bottom-left corner at (x, y) pixels.</summary>
    protected Image Box(string name, Transform parent, float x, float y, float w, float h, string tag = "Untagged")
    {
        var rt = UiBuild.Element(name, parent, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        rt.gameObject.tag = tag;
        return rt.Image(Color.white);
    }

    protected void Tap(Vector2 at, Vector2? releaseAt = null, int frames = 2)
    {
        pad.Down(0, at);
        game.Step(frames);
        if (releaseAt is { } r)
        {
            pad.Move(0, r);
            game.Step(1);
        }
        pad.Up(0);
        game.Step(1);
    }
}
