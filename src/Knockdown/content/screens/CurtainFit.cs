using System.Numerics;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// Keeps the curtain matched to the canvas as the window changes shape. The UI manager moves the
/// halves in units of the canvas size it took at creation; this stretches their holder by the
/// canvas's size now over that one, so closed they still meet over the whole view and open they
/// lie wholly off screen, never over a control at the edge of a wider window.
/// </summary>
public sealed class CurtainFit : Component
{
    public UIManager Ui { get; internal set; } = null!;

    public Canvas Canvas { get; internal set; } = null!;

    protected internal override void Update() => Fit();

    protected internal override void Start() => Fit();

    internal void Fit()
    {
        var laidOut = Ui.CanvasSize.X > 0f && Ui.CanvasSize.Y > 0f ? Ui.CanvasSize : Screens.ReferenceSize;
        var now = Canvas.Size;
        var scale = new Vector3(now.X / laidOut.X, now.Y / laidOut.Y, 1f);
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }
    }
}
