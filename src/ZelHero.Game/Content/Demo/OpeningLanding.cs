using ZelHero.Game.Core;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Content.Demo;

/// <summary>Opens the city when the showcase character, dropped from the sky, first touches the ground:
/// the game manager's opening shake, as the hero's slam will do.</summary>
public sealed class OpeningLanding : Behaviour
{
    public ThirdPersonMotor? motor;
    private bool airborne;
    private bool landed;

    protected override void Update()
    {
        if (landed || motor is null) return;
        if (!motor.isGrounded)
        {
            airborne = true;
            return;
        }
        if (!airborne) return;
        landed = true;
        ZelGameManager.instance?.ShakeCamAtStartGame();
    }
}
