namespace ZelHero.Game.UI;

/// <summary>The quest tutorial's phases, in the order they are played.</summary>
public enum TutorialState
{
    Mission = 0,
    Challenge = 1,
    Boss = 2,
    End = 3,
}
