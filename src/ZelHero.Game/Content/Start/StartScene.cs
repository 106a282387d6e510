using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>Scene 0: the start screen over a slowly turning view.</summary>
public static class StartScene
{
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        cameraObject.transform.position = new Vector3(0, 6, -14);
        cameraObject.transform.LookAt(new Vector3(0, 2, 0));

        var mat = new Material("test", new Color(0.9f, 0.4f, 0.3f));
        var box = new GameObject("box");
        box.transform.position = new Vector3(-3, 1, 0);
        box.transform.localScale = new Vector3(2, 2, 2);
        var r = box.AddComponent<MeshRenderer>();
        r.mesh = Primitives.UnitBox;
        r.material = mat;
        r.blobShadow = true;
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(2, 1.5f, 0);
        ball.transform.localScale = new Vector3(3, 2, 2);
        var br = ball.AddComponent<MeshRenderer>();
        br.mesh = Primitives.UnitSphere;
        br.material = new Material("ball", new Color(0.3f, 0.6f, 0.9f));
        var ground = new GameObject("ground");
        ground.transform.localScale = new Vector3(40, 1, 40);
        var gr = ground.AddComponent<MeshRenderer>();
        gr.mesh = Primitives.UnitPlane;
        gr.material = new Material("ground", new Color(0.5f, 0.75f, 0.4f));

        new GameObject("Start Menu").AddComponent<StartMenu>();
    }
}
