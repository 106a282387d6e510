using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>Lets any key cut the city's opening short for a player who has seen it: once this run (it
/// replays after every return from the start screen), or a returning player who finished the tutorial.
/// The hero is put down on its landing point and play starts at once.</summary>
public sealed class OpeningSkip : Behaviour
{
    public Vector3 landingPoint;

    /// <summary>Whether this run has shown an opening to its end; kept across scene loads.</summary>
    public sealed class Record : RuntimeService
    {
        public bool seen;
    }

    public static bool Skippable =>
        GameRuntime.Current.GetService<Record>().seen || PlayerPrefController.GetTutorialComplete() != 0;

    protected override void Update()
    {
        if (ZelGameManager.instance is not { gameState: GameState.Start } manager || !Input.anyKeyDown || !Skippable) return;
        if (ZelPlayer.instance is { } hero)
        {
            hero.transform.position = landingPoint;
            if (hero.GetComponent<Rigidbody>() is { } body) body.velocity = Vector3.Zero;
        }
        manager.SkipOpening();
    }
}
