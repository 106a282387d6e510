using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>Scene 1: the city.</summary>
public static class CityScene
{
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        cameraObject.transform.position = new Vector3(0, 60, -200);
        cameraObject.transform.LookAt(Vector3.Zero);
    }
}
