/*
 * Tests the canvas scaling rule and the debug ad panel on a running game. The panel test launches
 * the services, builds the panel, opens it with a scripted key press and then calls its button
 * handlers directly.
 */
using System.Numerics;
using Corvel.Scripts.Business.Context;
using ZelHero.Game.Content;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Services;

public sealed class DebugAdPanelTests : IDisposable
{
    private readonly ServicesGame fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The cases bracket the switch: 2160 by 1080 is a ratio of 2 and matches the height, while
    /// 1920 by 1080, about 1.78, matches the width.
    /// </summary>
    [Theory]
    [InlineData(2400f, 1080f, 1f)]
    [InlineData(2160f, 1080f, 1f)]
    [InlineData(1920f, 1080f, 0f)]
    [InlineData(1024f, 768f, 0f)]
    public void Wide_screens_match_the_height_and_the_rest_the_width(float width, float height, float match)
    {
        Assert.Equal(match, CanvasScalerUI.MatchFor(width, height));
        fixture.game.Screen.SetSize((int)width, (int)height);
        var canvas = UiBuild.Canvas("Canvas");
        var ui = canvas.gameObject.AddComponent<CanvasScalerUI>();
        fixture.game.Step(1);
        Assert.Equal(match, canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight);
    }

    [Fact]
    public void The_panel_opens_on_its_key_shows_results_and_the_interstitial_button_needs_the_spam_flag()
    {
        // Leaves rewarded ads without fill, which is why showReward reports Failed further down.
        fixture.Network.settings.rewarded.noFill = true;
        fixture.Launch();
        var ui = DebugAdPanel.Build();
        var panel = ui.transform.GetChild(0).gameObject;
        Assert.False(panel.activeSelf);
        fixture.game.GetService<InputSystem>().AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse("0 tap F4")));
        fixture.game.Step(2);
        Assert.True(panel.activeSelf);

        // Gives the interstitial time to load. Since it is ready, the missing presentation after
        // showInter comes from the unset spam flag and not from a missing ad.
        fixture.game.Advance(2f);
        Assert.True(fixture.Network.IsInterstitialReady());
        ui.showInter();
        fixture.game.Step(2);
        Assert.Null(fixture.Network.presentation);

        ui.showReward();
        Assert.Equal("Failed", ui.txt3!.text);

        ui.SetText();
        Assert.Equal("xxx", ui.txt!.text);
        ui.SetNoAds();
        Assert.True(DataManager.IsNoAds);
    }
}
