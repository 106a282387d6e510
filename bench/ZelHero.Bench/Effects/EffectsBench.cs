using System.Diagnostics;
using System.Numerics;
using ZelHero.Game.Content.Effects;
using ZelHero.Game.Content.Hero;
using ZelHero.Platform;

namespace ZelHero.Bench.Effects;

/// <summary>Simulates a busy scene headless: copies of every effect preset (one-shots restarted as they
/// finish) under the hero's on-screen controls, with a finger held on the stick and the UI laid out, ray cast and listed
/// for drawing every frame. Reports the time per frame and the bytes allocated per frame once warm.</summary>
internal static class EffectsBench
{
    public static int Run(string[] args)
    {
        int copies = args.Length > 1 && args[0] == "--copies" ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 4;
        using var game = new GameRuntime(3);
        game.Screen.SetSize(1920, 1080);
        var controls = HeroControls.Build(UiBuild.Canvas("Play Screen", 10, 1920f, 1080f, 1f).transform, null);
        var finger = new HeldFinger();
        game.GetService<InputSystem>().AddDevice(finger);
        var effects = new List<GameObject>();
        for (int c = 0; c < copies; c++)
            foreach (var preset in EffectPresets.All)
                effects.Add(EngineObject.Instantiate(preset, new Vector3(effects.Count * 3f, 0f, c * 5f), Quaternion.Identity));
        var ui = game.GetService<UiSystem>();
        var hits = new List<RaycastResult>();
        finger.at = controls.joystick.rectTransform.GetScreenRect().center + new Vector2(40, 10);

        void Frame()
        {
            game.Step(1f / 60f);
            foreach (var fx in effects)
                if (!fx.activeSelf) fx.SetActive(true);
            ui.PrepareDraw();
            ui.RaycastAll(new Vector2(960, 540), hits);
        }

        for (int i = 0; i < 600; i++) Frame();
        int particles = game.GetService<EffectsSystem>().ParticleSystems.Sum(p => p.particleCount);
        const int frames = 1200;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame();
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / frames;
        Console.WriteLine($"{effects.Count} effects, about {particles} live particles, HUD of {ui.PrepareDraw().Count} graphics");
        Console.WriteLine($"frame: {ms * 1000:0} us simulated, {perFrame} bytes allocated per frame");
        return 0;
    }

    private sealed class HeldFinger : IInputDevice
    {
        public Vector2 at;

        public void Poll(RawInputState state, GameRuntime runtime) => state.touches.Add(new RawTouch(0, at));
    }
}
