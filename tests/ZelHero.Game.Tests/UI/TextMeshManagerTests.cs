/*
 * Steps a typewriter reveal frame by frame and reads the label's maxVisibleCharacters to see how
 * far it has come. Scene needs a live GameRuntime, so each test creates one first, and one step is
 * run before the reveal starts.
 */
using System.Numerics;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.UI;

/// <summary>The typewriter reveal of the tutorial texts.</summary>
public class TextMeshManagerTests
{
    private static (TextMeshManager reveal, Text label) Scene(string text)
    {
        TextMeshManager reveal = null!;
        Text label = null!;
        Fixtures.Build(() =>
        {
            reveal = new GameObject("Reveal").AddComponent<TextMeshManager>();
            label = UiBuild.Element("Label", reveal, Vector2.Zero, Vector2.Zero, new Vector2(2000f, 100f)).Label(text, 20f, Color.white);
        });
        return (reveal, label);
    }

    [Fact]
    public void ATwelveCharacterTextShowsOneMoreCharacterEachFrameOverThirteenFrames()
    {
        using var game = new GameRuntime();
        var (reveal, label) = Scene("Fly to rings");
        game.Step(1);
        Assert.Same(reveal, TextMeshManager.instance);
        Assert.Equal(12, label.characterCount);
        var shown = new List<int>();
        reveal.RevealEffect(label);
        shown.Add(label.maxVisibleCharacters);
        for (int frame = 0; frame < 13; frame++)
        {
            game.Step(1);
            shown.Add(label.maxVisibleCharacters);
        }
        // The first value is read before any frame has run. Eleven steps show 1 to 11, and the
        // twelfth lifts the limit with int.MaxValue instead of setting 12; the thirteenth shows
        // that it stays lifted.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, int.MaxValue, int.MaxValue], shown);
    }

    [Fact]
    public void RevealingALabelAgainStartsItOverInsteadOfRacingTheFirstReveal()
    {
        using var game = new GameRuntime();
        var (reveal, label) = Scene("Punch the pillars");
        game.Step(1);
        reveal.RevealEffect(label);
        game.Step(5);
        reveal.RevealEffect(label);
        Assert.Equal(0, label.maxVisibleCharacters);
        // A first reveal still running would have gone on from 5, so exactly 3 after three frames
        // shows that one reveal alone moves the count.
        game.Step(3);
        Assert.Equal(3, label.maxVisibleCharacters);
    }
}
