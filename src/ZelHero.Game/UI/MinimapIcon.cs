using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>A mission's minimap icon. While the mission is farther than <see cref="playerRadius"/> from the
/// hero, the icon waits on that circle in the mission's direction, so the minimap's edge points to it; nearer,
/// it sits over the mission. Either way it keeps the world height it had on its first frame.</summary>
public sealed class MinimapIcon : Behaviour
{
    /// <summary>Ground offset from the hero to the mission.</summary>
    public Vector3 distanceToPlayer;
    public Vector3 curPosition;
    /// <summary>Radius of the icon circle around the hero, metres.</summary>
    public float playerRadius = 50f;
    /// <summary>The icon's world height, taken on its first frame.</summary>
    public float yPosition;
    /// <summary>The hero; the scene's hero when left empty.</summary>
    public Transform? player;

    protected override void Start()
    {
        yPosition = transform.position.Y;
        player ??= ZelPlayer.instance?.transform;
    }

    protected override void LateUpdate()
    {
        if (player is null || transform.parent is not { } mission) return;
        var hero = player.position;
        var at = mission.position;
        distanceToPlayer = new Vector3(at.X - hero.X, 0f, at.Z - hero.Z);
        float distance = distanceToPlayer.Length();
        curPosition = distance > playerRadius
            ? new Vector3(hero.X, yPosition, hero.Z) + distanceToPlayer / distance * playerRadius
            : new Vector3(at.X, yPosition, at.Z);
        transform.position = curPosition;
    }
}
