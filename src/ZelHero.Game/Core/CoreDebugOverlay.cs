using System.Globalization;
using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>A small panel of game-core values (state, rank, hero points, coins, time scale), shown and hidden
/// with <see cref="toggleKey"/>; hidden at start. The text is rebuilt only when a value changes.</summary>
public sealed class CoreDebugOverlay : Behaviour
{
    public KeyCode toggleKey = KeyCode.F3;
    /// <summary>The panel switched on and off; it carries <see cref="label"/>.</summary>
    public GameObject? panel;
    public Text? label;

    private CoreSnapshot shown;
    private bool built;

    protected override void Update()
    {
        if (panel is not null && Input.GetKeyDown(toggleKey)) panel.SetActive(!panel.activeSelf);
    }

    protected override void LateUpdate()
    {
        if (panel is null || label is null || !panel.activeSelf) return;
        var now = CoreSnapshot.Take();
        if (built && now == shown) return;
        var c = CultureInfo.InvariantCulture;
        label.text = string.Create(c,
            $"State: {now.gameState}\nRank: {now.rank}\nHero points: {now.heroPoints}\nCoins: {now.coins}\nTime scale: {now.timeScale:0.##}");
        shown = now;
        built = true;
    }
}
