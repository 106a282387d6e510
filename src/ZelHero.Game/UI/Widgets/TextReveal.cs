using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>Typewriter effect on text labels: after <see cref="RevealEffect"/> one more character of the label
/// shows every frame until the whole text is visible. Frames, not seconds, so a paused world still reads on.
/// Several labels can be revealing at once.</summary>
public sealed class TextReveal : Behaviour
{
    private readonly List<Text> revealing = new();

    /// <summary>Hides <paramref name="text"/> and reveals it again one character per frame.</summary>
    public void RevealEffect(Text text)
    {
        text.maxVisibleCharacters = 0;
        if (!revealing.Contains(text)) revealing.Add(text);
    }

    protected override void Update()
    {
        for (int i = revealing.Count - 1; i >= 0; i--)
        {
            var label = revealing[i];
            if (label && label.maxVisibleCharacters < label.characterCount)
            {
                label.maxVisibleCharacters++;
                continue;
            }
            if (label) label.maxVisibleCharacters = int.MaxValue;
            revealing.RemoveAt(i);
        }
    }
}
