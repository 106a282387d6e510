using System.Numerics;
using Raylib_cs;
using ZelHero.Drawing;
using ZelHero.Native;
using ZelHero.Platform;
using Camera = ZelHero.Platform.Camera;

namespace ZelHero.Rendering;

/// <summary>A map camera's picture made cheaply: the static renderers (the city's ground and buildings) are
/// drawn once per tile of the world into a texture (<see cref="MapTiling"/>), and each time the camera draws,
/// the tiles under its view are copied into its target and only the other renderers (the hero's arrow,
/// mission icons, cars) are drawn over them. Tiles are made as the view first reaches them; the least recently
/// used is given up past <see cref="MaxTiles"/>, and all of them once the static renderers, the view's size or
/// the quality level change.</summary>
internal sealed class StaticMap : IDisposable
{
    /// <summary>A city and its bay of 180 m views: about 16 MB of pictures at 256 x 256.</summary>
    private const int MaxTiles = 64;

    private readonly TileSlots slots = new(MaxTiles);
    private readonly uint[] pictures = new uint[MaxTiles];
    private RenderTexture2D scratch;
    private (int staticVersion, float tileWidth, float tileHeight, int width, int height, QualityLevel quality) madeFor;

    /// <summary>Whether <paramref name="camera"/> sees the world as the tiles do: orthographic, straight down,
    /// north at the top.</summary>
    public static bool Suits(Camera camera)
    {
        if (!camera.orthographic) return false;
        var t = camera.transform;
        return t.forward.Y < -0.9999f && t.up.Z > 0.9999f;
    }

    /// <summary>Draws <paramref name="camera"/>'s picture into <paramref name="target"/> (<paramref name="width"/> x
    /// <paramref name="height"/> pixels), making the tiles it needs first.</summary>
    public void Draw(Camera camera, RenderTexture2D target, int width, int height, RenderList list, SceneRenderer scene, EffectsRenderer effects, GameRuntime runtime, int frame)
    {
        float halfHeight = camera.orthographicSize, halfWidth = halfHeight * width / height;
        float tileWidth = halfWidth * 2f, tileHeight = halfHeight * 2f;
        float texelX = tileWidth / width, texelZ = tileHeight / height;
        var key = (list.staticVersion, tileWidth, tileHeight, width, height, runtime.GetService<QualityState>().level);
        if (key != madeFor)
        {
            Clear();
            madeFor = key;
        }

        var eye = camera.transform.position;
        float x = MapTiling.Snap(eye.X, texelX), z = MapTiling.Snap(eye.Z, texelZ);
        float minX = x - halfWidth, maxZ = z + halfHeight;
        Span<(int x, int z)> cover = stackalloc (int, int)[9];
        int n = MapTiling.Covering(minX, x + halfWidth, z - halfHeight, maxZ, tileWidth, tileHeight, cover);
        Span<uint> textures = stackalloc uint[9];
        for (int i = 0; i < n; i++)
            textures[i] = TileFor(cover[i].x, cover[i].z, camera, width, height, tileWidth, tileHeight, list, scene, runtime, frame);

        Raylib.BeginTextureMode(target);
        var whole = new Rectangle(0, 0, width, -height);
        for (int i = 0; i < n; i++)
        {
            var (px, py) = MapTiling.PixelOf(cover[i].x, cover[i].z, minX, maxZ, tileWidth, tileHeight, texelX, texelZ);
            var picture = new Raylib_cs.Texture2D { Id = textures[i], Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.DrawTexturePro(picture, whole, new Rectangle(MathF.Round(px), MathF.Round(py), width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        scene.Render(camera, list.settings, 0, 0, width, height, effects, runtime, StaticPart.Without, new Vector3(x - eye.X, 0f, z - eye.Z));
        Raylib.EndTextureMode();
    }

    private uint TileFor(int column, int row, Camera camera, int width, int height, float tileWidth, float tileHeight, RenderList list, SceneRenderer scene, GameRuntime runtime, int frame)
    {
        int slot = slots.Take(column, row, frame, out bool fresh);
        if (pictures[slot] == 0) pictures[slot] = NewTexture(width, height);
        if (fresh) Make(pictures[slot], column, row, camera, width, height, tileWidth, tileHeight, list, scene, runtime);
        return pictures[slot];
    }

    /// <summary>Draws the static renderers of one tile through the camera moved over the tile's centre (same
    /// height, so fog and draw distances match its own view), and keeps the picture.</summary>
    private void Make(uint texture, int column, int row, Camera camera, int width, int height, float tileWidth, float tileHeight, RenderList list, SceneRenderer scene, GameRuntime runtime)
    {
        if (scratch.Id == 0) scratch = Raylib.LoadRenderTexture(width, height);
        var eye = camera.transform.position;
        var centre = new Vector3((column + 0.5f) * tileWidth, eye.Y, (row + 0.5f) * tileHeight);
        Raylib.BeginTextureMode(scratch);
        scene.Render(camera, list.settings, 0, 0, width, height, null, runtime, StaticPart.Only, centre - eye);
        Rlgl.EnableTexture(texture);
        Gl.CopyToBoundTexture(width, height);
        Rlgl.DisableTexture();
        Raylib.EndTextureMode();
    }

    private static unsafe uint NewTexture(int width, int height) =>
        Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);

    private void Clear()
    {
        for (int i = 0; i < pictures.Length; i++)
        {
            if (pictures[i] != 0) Rlgl.UnloadTexture(pictures[i]);
            pictures[i] = 0;
        }
        slots.Clear();
        if (scratch.Id != 0) Raylib.UnloadRenderTexture(scratch);
        scratch = default;
    }

    public void Dispose() => Clear();
}
