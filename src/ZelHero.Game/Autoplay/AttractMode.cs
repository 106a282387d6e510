using ZelHero.Game.Content;
using ZelHero.Game.Content.Autoplay;
using ZelHero.Platform;

namespace ZelHero.Game.Autoplay;

/// <summary>The demo on the title screen. Polled after the player's own devices, it sees what the player
/// did this frame: a title screen left without input for a while hands the game to the bot, on a scratch
/// store, and any key, button or click gives control back on the player's own store, at the title screen.</summary>
public sealed class AttractMode : IInputDevice
{
    private readonly AutoplayBot bot;
    private string? playerStore;
    private float idle;
    private bool swallowing;

    public AttractMode(GameRuntime runtime, int seed)
    {
        bot = new AutoplayBot(runtime, seed) { enabled = false };
    }

    /// <summary>True while the bot plays.</summary>
    public bool playing => bot.enabled;

    public void Poll(RawInputState state, GameRuntime runtime)
    {
        bool pressed = Pressed(state);
        // The press that ended the demo is the player's way back, not a first press on the title (Enter
        // there would play at once): it is kept from the game until it is let go.
        if (swallowing)
        {
            swallowing = pressed;
            if (pressed) state.Clear();
            return;
        }
        if (playing)
        {
            if (!pressed)
            {
                bot.Poll(state, runtime);
                return;
            }
            GiveBack(runtime);
            swallowing = true;
            state.Clear();
            return;
        }
        bool onTitle = runtime.Scenes.activeScene.buildIndex == GameScenes.Start;
        bool moved = state.mouseDelta != System.Numerics.Vector2.Zero;
        idle = onTitle && !pressed && !moved ? idle + runtime.Time.unscaledDeltaTime : 0f;
        if (idle >= AutoplayValues.AttractAfterSeconds) Begin(runtime);
    }

    /// <summary>A key or mouse button, a pad button or a tilted stick, or a finger on the screen.</summary>
    public static bool Pressed(RawInputState state)
    {
        foreach (bool key in state.keys) if (key) return true;
        foreach (bool button in state.padButtons) if (button) return true;
        foreach (float axis in state.padAxes) if (MathF.Abs(axis) > 0.3f) return true;
        return state.touches.Count > 0;
    }

    private void Begin(GameRuntime runtime)
    {
        idle = 0f;
        var store = runtime.GetService<KeyValueStore>();
        playerStore = store.filePath;
        store.UseScratch();
        Log.Info("Demo: the bot plays until a key or click");
        bot.enabled = true;
    }

    private void GiveBack(GameRuntime runtime)
    {
        bot.enabled = false;
        var store = runtime.GetService<KeyValueStore>();
        if (playerStore is not null) store.Open(playerStore);
        else store.UseScratch();
        Log.Info("Demo over: the player has the game back");
        runtime.Scenes.LoadScene(GameScenes.Start);
    }
}
