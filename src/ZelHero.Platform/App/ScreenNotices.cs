namespace ZelHero.Platform;

/// <summary>Short lines the player must see while play goes on (progress cannot be saved, a file was
/// unusable...), keyed so each cause shows once and can be taken back. The executable draws them over
/// the picture.</summary>
public sealed class ScreenNotices : RuntimeService
{
    private readonly List<(string key, string text)> notices = new();

    /// <summary>The notices showing now, oldest first.</summary>
    public IReadOnlyList<(string key, string text)> Items => notices;

    /// <summary>Shows <paramref name="text"/> under <paramref name="key"/>, replacing what that key showed.</summary>
    public void Show(string key, string text)
    {
        int i = notices.FindIndex(n => n.key == key);
        if (i >= 0) notices[i] = (key, text);
        else notices.Add((key, text));
    }

    public void Clear(string key) => notices.RemoveAll(n => n.key == key);
}
