using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>A caller-owned result buffer for the overlap queries that find what an attack or a detection
/// reaches. It is sized for the city's worst case (a slam in a crowded plaza); a query that still fills it
/// may have dropped colliders, so the first full query of a run of full ones logs a warning.</summary>
public sealed class DetectionBuffer(string owner, int capacity = DetectionBuffer.Capacity)
{
    public const int Capacity = 256;

    private readonly Collider[] colliders = new Collider[capacity];
    private bool full;

    public Collider this[int index] => colliders[index];

    /// <summary>Fills the buffer with the colliders touching the sphere and returns how many there are.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        int n = Physics.OverlapSphereNonAlloc(center, radius, colliders, layerMask, triggers);
        bool nowFull = n >= colliders.Length;
        if (nowFull && !full) Log.Warning($"{owner} found {colliders.Length} colliders, as many as it can hold; any beyond them are missed");
        full = nowFull;
        return n;
    }

    /// <summary>Lets go of the first <paramref name="count"/> results, so the buffer keeps no destroyed object alive.</summary>
    public void Release(int count) => Array.Clear(colliders, 0, Math.Min(count, colliders.Length));
}
