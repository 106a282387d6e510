using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Animation;

/// <summary>A two-bone rig ("Arm", "Leg" under a root) with an animator, and clips that hold the arm
/// at a fixed pitch, so a pose tells which state (or blend) produced it.</summary>
internal static class AnimatorFixture
{
    public static Animator Rig(AnimatorController controller, string name = "rig")
    {
        var root = new GameObject(name);
        new GameObject("Arm").transform.SetParent(root.transform, false);
        var leg = new GameObject("Leg");
        leg.transform.SetParent(root.transform, false);
        leg.transform.localPosition = new Vector3(0, -1, 0);
        var a = root.AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        return a;
    }

    /// <summary>A clip that holds the arm at <paramref name="armPitch"/> degrees about X.</summary>
    public static AnimationClip Hold(string name, float armPitch, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).Rotate("Arm", (0f, new Vector3(armPitch, 0, 0)));

    public static float ArmPitch(Animator a) => Pitch(a.transform.Find("Arm")!);

    public static float Pitch(Transform t)
    {
        float x = t.localEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }
}

/// <summary>Receives animation events and records them.</summary>
internal sealed class EventReceiver : Behaviour
{
    public readonly List<string> calls = new();

    public void Hit() => calls.Add("Hit");

    public void WithFloat(float v) => calls.Add($"float:{v}");

    public void WithInt(int v) => calls.Add($"int:{v}");

    public void WithText(string v) => calls.Add($"text:{v}");

    public void WithObject(object? v) => calls.Add($"object:{v}");
}
