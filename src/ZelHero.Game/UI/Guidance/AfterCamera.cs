using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>HUD pieces that follow points of the world on the screen.</summary>
public interface IAfterCamera
{
    /// <summary>Called once a frame after the camera brain has placed the main camera and before the UI
    /// is laid out, so what follows a world point sits on it in the very frame that is drawn.</summary>
    void AfterCamera();
}

/// <summary>Runs the <see cref="IAfterCamera"/> pieces that are enabled.</summary>
public sealed class AfterCameraUpdates : RuntimeService
{
    private readonly List<IAfterCamera> pieces = new();

    /// <summary>Before the UI's layout (order 0) and the ad overlay's (-100).</summary>
    protected override void OnAttach() => Runtime.AddHook(FramePhase.PreRender, this, -200);

    public void Add(IAfterCamera piece)
    {
        if (!pieces.Contains(piece)) pieces.Add(piece);
    }

    public void Remove(IAfterCamera piece) => pieces.Remove(piece);

    protected override void OnPhase(FramePhase phase)
    {
        for (int i = pieces.Count - 1; i >= 0; i--)
            if (i < pieces.Count) pieces[i].AfterCamera();
    }
}
