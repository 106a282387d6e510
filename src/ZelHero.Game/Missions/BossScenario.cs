using ZelHero.Game.Core;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>On the boss challenge: shows the boss picture on the minimap icon panel whenever the offer comes up.</summary>
public sealed class BossScenario : Behaviour
{
    public Sprite? bossSprite;

    protected override void OnEnable()
    {
        if (ZelGameManager.instance?.IsInTutorial() ?? false) return;
        ZelUIManager.instance?.minimapIconUI?.SetMissionImg(bossSprite);
    }
}
