using System.Numerics;
using Corvel.Scripts.Business.Context;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>The game's screen canvases: scaled from a reference size, with the wide-screen adapter that
/// matches the height from 2:1 on and the width below.</summary>
public static class GameCanvas
{
    public static Canvas Build(string name, int sortingOrder, Vector2 reference)
    {
        var canvas = UiBuild.Canvas(name, sortingOrder, reference.X, reference.Y, 0f);
        canvas.gameObject.AddComponent<CanvasScalerUI>();
        return canvas;
    }
}
