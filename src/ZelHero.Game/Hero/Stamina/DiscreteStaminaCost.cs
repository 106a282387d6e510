namespace ZelHero.Game.Hero;

/// <summary>A stamina price paid once per use (a spell).</summary>
public sealed class DiscreteStaminaCost : StaminaCost;
