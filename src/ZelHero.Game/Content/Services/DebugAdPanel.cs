using System.Numerics;
using Corvel.Scripts.Business.Context;
using ZelHero.Game.Services;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>The debug ad panel of runs with --debug: buttons that drive the ads, the no-ads flag and the
/// remote configuration, and three lines with the capping time, the ads switch and the last rewarded
/// result. F4 opens and closes it; it lives across scenes and never exists in a normal run.</summary>
public static class DebugAdPanel
{
    public const KeyCode ToggleKey = KeyCode.F4;

    private static readonly Color PanelColour = new(0.08f, 0.09f, 0.14f, 0.92f);
    private static readonly Color ButtonColour = new(0.25f, 0.42f, 0.85f);
    private static readonly Color Ink = Color.white;
    private static readonly Vector2 PanelSize = new(560f, 640f);
    private const float Row = 74f;

    public static CanvasScalerUI Build()
    {
        var canvas = UiBuild.Canvas("Debug Ad Panel", sortingOrder: 20000);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var ui = canvas.gameObject.AddComponent<CanvasScalerUI>();
        // At the left edge, clear of the start screen's title and button drawn over all UI.
        var panel = UiBuild.Element("Panel", canvas, new Vector2(0f, 0.5f), new Vector2(24f, 0f), PanelSize);
        panel.Image(PanelColour);
        float y = PanelSize.Y * 0.5f - 50f;
        Title(panel, "Ads debug (F4)", y);
        var actions = new (string label, Action<CanvasScalerUI> act)[]
        {
            ("Show Interstitial", u => u.showInter()),
            ("Show Rewarded", u => u.showReward()),
            ("Show Banner", u => u.showBanner()),
            ("Hide Banner", u => u.HideBanner()),
            ("Set No Ads", u => u.SetNoAds()),
            ("Fetch Remote Now", u => u.FetchNow()),
            ("Show Remote Values", u => u.SetText()),
        };
        for (int i = 0; i < actions.Length; i++)
        {
            var (label, act) = actions[i];
            int column = i % 2, row = i / 2;
            var b = UiBuild.Element(label, panel, new Vector2(0.5f, 0.5f), new Vector2(column == 0 ? -135f : 135f, y - 80f - row * Row), new Vector2(250f, 60f));
            var button = b.gameObject.AddComponent<Button>();
            button.targetGraphic = b.Image(ButtonColour);
            UiBuild.Stretched("Label", b).Label(label, 24f, Ink).raycastTarget = false;
            button.onClick.AddListener(() => act(ui));
        }
        float lines = y - 100f - (actions.Length + 1) / 2 * Row;
        ui.txt = Line(panel, "Capping", lines);
        ui.txt2 = Line(panel, "Ads on", lines - 50f);
        ui.txt3 = Line(panel, "Rewarded", lines - 100f);
        canvas.gameObject.AddComponent<DebugPanelToggle>().key = ToggleKey;
        panel.gameObject.SetActive(false);
        return ui;
    }

    private static void Title(RectTransform panel, string text, float y) =>
        UiBuild.Element("Title", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(PanelSize.X - 40f, 50f)).Label(text, 32f, Ink);

    private static Text Line(RectTransform panel, string name, float y)
    {
        UiBuild.Element(name + " name", panel, new Vector2(0.5f, 0.5f), new Vector2(-130f, y), new Vector2(240f, 44f)).Label(name, 26f, Ink, TextAnchor.MiddleLeft);
        return UiBuild.Element(name, panel, new Vector2(0.5f, 0.5f), new Vector2(130f, y), new Vector2(240f, 44f)).Label("-", 26f, Ink, TextAnchor.MiddleLeft);
    }
}
