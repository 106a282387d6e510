using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Moves a transform (a camera's, for a camera move) from where it is when the span begins to
/// a world pose, eased across the span; a stop puts it at the end pose.</summary>
public sealed class TransformMoveClip : CutsceneClip
{
    private readonly Transform target;
    private readonly Vector3 toPosition;
    private readonly Quaternion toRotation;
    private readonly Ease ease;
    private Vector3 fromPosition;
    private Quaternion fromRotation;

    public TransformMoveClip(Transform target, Vector3 toPosition, Quaternion toRotation, Ease ease = Ease.InOutSine)
    {
        this.target = target;
        this.toPosition = toPosition;
        this.toRotation = toRotation;
        this.ease = ease;
    }

    protected internal override void Begin()
    {
        fromPosition = target.position;
        fromRotation = target.rotation;
    }

    protected internal override void Progress(float t)
    {
        float k = Easing.Evaluate(ease, t);
        target.SetPositionAndRotation(Vector3.Lerp(fromPosition, toPosition, k), Quaternion.Slerp(fromRotation, toRotation, k));
    }

    protected internal override void End(bool stopped)
    {
        if (stopped) target.SetPositionAndRotation(toPosition, toRotation);
    }
}
