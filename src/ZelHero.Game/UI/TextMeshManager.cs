using System.Collections;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>Reveals tutorial texts one character per frame. Frames, not seconds, so a text reads on while
/// the world is paused; several labels can be revealing at once, and revealing a label again starts it over.</summary>
public sealed class TextMeshManager : Behaviour
{
    public static TextMeshManager? instance => SceneInstances.Get<TextMeshManager>();

    private readonly Dictionary<Text, Routine> revealing = new();

    protected override void Awake() => SceneInstances.Register(this);

    /// <summary>Shows none of <paramref name="label"/>'s characters, then one more each frame until all show:
    /// a text of n characters takes n + 1 frames.</summary>
    public void RevealEffect(Text label)
    {
        if (revealing.Remove(label, out var running)) StopRoutine(running);
        var routine = StartRoutine(Reveal(label));
        if (routine.IsRunning) revealing[label] = routine;
    }

    private IEnumerator Reveal(Text label)
    {
        label.ForceMeshUpdate();
        int count = label.characterCount;
        for (int visible = 0; visible < count; visible++)
        {
            label.maxVisibleCharacters = visible;
            yield return null;
        }
        label.maxVisibleCharacters = int.MaxValue;
        revealing.Remove(label);
    }
}
