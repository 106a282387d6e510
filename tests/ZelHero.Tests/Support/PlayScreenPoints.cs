using System.Globalization;
using System.Numerics;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Tests.Support;

/// <summary>Where the play screen's settings pieces lie in a window of a given size, found by laying out the
/// game's own HUD, in script coordinates (pixels from the top-left).</summary>
public sealed class PlayScreenPoints : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly int height;
    public readonly SettingsScreen settings;
    public readonly Button gear;

    public PlayScreenPoints(int width, int height)
    {
        this.height = height;
        game.Screen.SetSize(width, height);
        var hud = HudLayout.Build();
        game.Step(1);
        game.GetService<UiSystem>().PrepareDraw();
        settings = SettingsScreen.instance!;
        gear = hud.playCanvas!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == "Settings button");
    }

    /// <summary>The centre of <paramref name="piece"/>, or the point <paramref name="acrossWidth"/> of the way
    /// across it, as a script's "x y".</summary>
    public string At(Component piece, float acrossWidth = 0.5f)
    {
        var r = piece.GetComponent<RectTransform>()!.GetScreenRect();
        var p = new Vector2(r.xMin + r.width * acrossWidth, height - r.center.Y);
        return string.Create(CultureInfo.InvariantCulture, $"{p.X:0} {p.Y:0}");
    }

    /// <summary>The keyboard button of an action in the key table.</summary>
    public Component KeyButton(string action) => settings.keyLabels.Single(k => k.action == action && !k.pad).label.transform.parent!;

    public void Dispose() => game.Dispose();
}
