using System.Numerics;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>The test range's gun: a click fires along the camera ray and a board that is hit falls back and swings up again.</summary>
public sealed class RangeShooter : Component
{
    private const float Volume = 0.5f;

    /// <summary>Boards knocked so far.</summary>
    public int Hits { get; private set; }

    protected internal override void Update()
    {
        if (Input.TouchCount == 0)
        {
            return;
        }

        var touch = Input.GetTouch(0);
        var camera = Camera.Main;
        if (touch.Phase != TouchPhase.Began || camera is null || UIEventSystem.Current?.IsPointerOverUI(touch.Position) == true)
        {
            return;
        }

        Play(SoundType.GUN_FIRE);
        if (!GameObject.Scene.Physics.Raycast(camera.ScreenPointToRay(touch.Position), out var hit) || hit.GameObject.Tag != "Target")
        {
            return;
        }

        Hits++;
        Play(SoundType.TARGET_HIT);
        // Boards fall back on the hinge at their foot, so the pivot above them turns.
        var board = hit.Transform.Parent ?? hit.Transform;
        board.DoKill(complete: true);
        board.DoLocalRotate(board.LocalEulerAngles + new Vector3(-80f, 0, 0), 0.15f, RotateMode.Fast)
            .SetEase(Ease.OutQuad)
            .OnComplete(() => board.DoLocalRotate(board.LocalEulerAngles + new Vector3(80f, 0, 0), 0.6f, RotateMode.Fast).SetEase(Ease.OutBounce));
    }

    private void Play(SoundType cue) => Context.Audio.PlayOneShot(ContentLibrary.Sound(cue), Volume);
}
