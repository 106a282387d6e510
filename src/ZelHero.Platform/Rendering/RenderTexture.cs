namespace ZelHero.Platform;

/// <summary>An off-screen image a camera can draw into (the minimap); UI raw images show it.</summary>
public sealed class RenderTexture(int width, int height, string name = "render texture")
{
    public string name { get; } = name;
    public int width { get; } = width;
    public int height { get; } = height;

    internal object? backendHandle;
}
