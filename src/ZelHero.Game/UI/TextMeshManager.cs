using System.Collections;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>Reveals tutorial texts one character per frame.</summary>
public sealed class TextMeshManager : Behaviour
{
    public static TextMeshManager? instance => SceneInstances.Get<TextMeshManager>();

    protected override void Awake() => SceneInstances.Register(this);

    /// <summary>Shows none of <paramref name="label"/>'s characters, then one more each frame until all show:
    /// a text of n characters takes n + 1 frames.</summary>
    public Routine RevealEffect(Text label) => StartRoutine(Reveal(label));

    private static IEnumerator Reveal(Text label)
    {
        label.ForceMeshUpdate();
        int count = label.characterCount;
        for (int visible = 0; visible <= count; visible++)
        {
            label.maxVisibleCharacters = visible;
            if (visible < count) yield return null;
        }
    }
}
