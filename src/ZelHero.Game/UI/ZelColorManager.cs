using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>The start scene's colour table: the shop tiles' border colours, indexed by their look
/// (locked, unlocked, in use).</summary>
public sealed class ZelColorManager : Behaviour
{
    public static ZelColorManager? instance => SceneInstances.Get<ZelColorManager>();

    public Color[] borderColor = [];

    protected override void Awake() => SceneInstances.Register(this);
}
