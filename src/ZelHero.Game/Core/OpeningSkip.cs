using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>Lets any key cut the city's opening short for a player who has seen it: once this run (it
/// replays after every return from the start screen), or a returning player who finished the tutorial.
/// Play starts as soon as the hero has landed.</summary>
public sealed class OpeningSkip : Behaviour
{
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
        manager.SkipOpening();
    }
}
