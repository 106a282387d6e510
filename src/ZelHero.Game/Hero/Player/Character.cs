using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>A character model (a skin) of the hero: where its spells leave the hands and feet, its laser,
/// punch trails and trail effects. The hero takes these over when it is dressed with the model.</summary>
public sealed class Character : Behaviour
{
    public GameObject? laser;
    public Transform? handHitBox;
    public Transform? leftLegHitBox;
    public Transform? rightLegHitBox;
    public ParticleSystem? punchTrailLeft;
    public ParticleSystem? punchTrailRight;
    public GameObject? dashTrail;
    public GameObject?[] windTrails = [];
    public GameObject?[] flashTrails = [];
}
