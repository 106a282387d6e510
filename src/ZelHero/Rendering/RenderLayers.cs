using ZelHero.Platform;

namespace ZelHero.Rendering;

/// <summary>Extra drawing inside a camera's 3D pass, after opaque geometry, blob shadows and alpha-blended
/// meshes (particles, trails, lines). rlgl's matrices are the camera's; depth testing is on, depth
/// writing off; front faces wind clockwise.</summary>
internal interface IWorldLayer
{
    void Draw(GameRuntime runtime, Camera camera);
}

/// <summary>Flat drawing on top of the finished picture (UI), in raylib's 2D pixel space.</summary>
internal interface IScreenLayer
{
    void Draw(GameRuntime runtime);
}
