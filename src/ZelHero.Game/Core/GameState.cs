namespace ZelHero.Game.Core;

/// <summary>Where the city is in its life: the opening shot, free play, or the first-run tutorial.</summary>
public enum GameState
{
    Start = 0,
    Play = 1,
    Tutorial = 2,
}
