namespace ZelHero.Game.Hero;

/// <summary>The hero's animator parameters and the states started by name.</summary>
public static class HeroAnimatorParameters
{
    public const string IsFlying = "IsFlying";
    public const string IsFlyAttackDown = "IsFlyAttackDown";
    public const string IsLaser = "IsLaser";
    public const string IsDashAttack = "IsDashAttack";
    public const string IsSprinting = "IsSprinting";
    public const string JumpCharge = "JumpCharge";
    public const string IsJumping = "IsJumping";
    public const string IsBossPunch = "IsBossPunch";
    public const string IsLockTarget = "IsLockTarget";
    public const string DegreeFlyCamToPlayer = "DegreeFlyCamToPlayer";
    public const string SpellAttack = "SpellAttack";
    public const string WeakAttack = "WeakAttack";
    public const string AttackID = "AttackID";
    /// <summary>Trigger of the rescue moment (bound by the rescue missions to their action).</summary>
    public const string Rescue = "Rescue";

    public const string PrepareJumpCharge = "PrepareJumpCharge";
    public const string PrepareJumpMove = "PrepareJumpMove";
}
