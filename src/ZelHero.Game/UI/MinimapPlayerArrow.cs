using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>The hero's arrow on the minimap: over the hero at its own world height, turned to the hero's
/// heading (the hero's lean in flight left out).</summary>
public sealed class MinimapPlayerArrow : Behaviour
{
    /// <summary>The hero; the scene's hero when left empty.</summary>
    public Transform? player;

    protected override void Start() => player ??= ZelPlayer.instance?.transform;

    protected override void LateUpdate()
    {
        if (player is null) return;
        var hero = player.position;
        transform.position = new Vector3(hero.X, transform.position.Y, hero.Z);
        var forward = player.forward;
        // Straight up or down there is no heading to show; keep the last one.
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-6f) return;
        transform.rotation = QuaternionMath.Euler(0f, MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI), 0f);
    }
}
