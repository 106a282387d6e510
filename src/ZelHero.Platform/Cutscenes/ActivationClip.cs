namespace ZelHero.Platform;

/// <summary>Keeps an object active for the span: switched on when it begins, off when it ends or the
/// cut-scene stops during it.</summary>
public sealed class ActivationClip : CutsceneClip
{
    private readonly GameObject target;

    public ActivationClip(GameObject target) => this.target = target;

    protected internal override void Begin() => target.SetActive(true);

    protected internal override void End(bool stopped) => target.SetActive(false);
}
