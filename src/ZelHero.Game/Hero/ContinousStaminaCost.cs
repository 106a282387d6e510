namespace ZelHero.Game.Hero;

/// <summary>A stamina price paid every frame while an ability runs (the laser, the air sprint).</summary>
public sealed class ContinousStaminaCost : StaminaCost;
