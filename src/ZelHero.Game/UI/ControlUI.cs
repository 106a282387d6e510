using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>On the control panel: the hero's movement input is free while the panel shows and locked while
/// it is hidden (pop-ups, the flash charge, tutorials).</summary>
public sealed class ControlUI : Behaviour
{
    protected override void OnEnable() => ZelPlayer.instance?.SetLockMoveInput(false);

    protected override void OnDisable() => ZelPlayer.instance?.SetLockMoveInput(true);
}
