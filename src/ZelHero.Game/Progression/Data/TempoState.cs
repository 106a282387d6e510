namespace ZelHero.Game.Progression;

/// <summary>Kinds of phase in the scenario director's tempo cycle.</summary>
public enum TempoState
{
    Begin = 0,
    Climax = 1,
    Boss = 2,
    Relax = 3,
}
