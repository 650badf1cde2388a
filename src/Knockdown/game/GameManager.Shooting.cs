/*
 * Resolves a began touch into a shot, and keeps the magazine, its cylinder display, the score and
 * the play's hit record in step. HandleTouch casts a ray from the main camera and branches on the
 * tag of what it meets: scenery, target, start button or boss. In a play, OnFireBullet spends the
 * bullet first; ShootTarget or ShootBoss then records the hit, passes its accuracy to the
 * controller and reports the outcome to ShotFeedback. Accuracy is a distance, so lower is better
 * and 0 is dead centre. BulletCount joins firing to OnReloadClick, which refills it, and the
 * cylinder's tweens finish in RecoilDone or ReloadSpinDone.
 */
using System.Globalization;
using System.Numerics;
using Knockdown.Platform;

namespace Arcade;

/// <summary>Touches become shots here: the ray, what it hits, the magazine, the cylinder and the score.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Reused from shot to shot so that a ray through the scenery needs no new list; HandleTouch
    /// empties it after the search.
    /// </summary>
    private readonly List<RaycastHit> hitBuffer = [];
    private readonly Action reloadSpinDone;
    private readonly Action recoilDone;
    /// <summary>
    /// The angle and cylinder of the latest shot, kept in fields because the tween's completion
    /// callback takes no arguments.
    /// </summary>
    private Vector3 recoilTarget;
    private Transform? recoilTransform;

    // Found once and kept while they live: looking them up walks the whole scene.
    private UIEventSystem? events;
    private Camera? mainCamera;
    /// <summary>
    /// Screen position of the latest touch that reached the raycast. OnFireBullet takes no argument
    /// and reads it here, so HandleTouch sets it before firing.
    /// </summary>
    private Vector2 shotPoint;

    /// <summary>The shots' look (flash, kick, marks, rising points); none in a bare scene.</summary>
    public IShotFeedback? ShotFeedback { get; set; }

    public void OnTouchContol(bool isTrue) => Touchable = isTrue;

    public void OnFireBullet()
    {
        // Outside a play a shot costs nothing: no sound, no bullet and no entry in the record.
        if (ScreenState != InGameState)
        {
            return;
        }

        PlaySound(SoundType.GUN_FIRE);
        ShotsFired++;
        ShotFeedback?.Fired(shotPoint);
        var chambers = Ui.inGame_BulletObjects;
        BulletCount = Clamp(BulletCount - 1, 0, chambers.Count - 1);
        // The last bullet arms the automatic reload with its time counted from this shot;
        // OnReloadClick disarms it.
        if (BulletCount <= 0)
        {
            ReloadAccumTime = 0f;
            AutoReloadSwitch = true;
        }

        // The cylinder turns one chamber per shot; six chambers whatever the magazine holds.
        var cylinder = Ui.inGame_BulletUI.Transform;
        var angles = cylinder.EulerAngles;
        // The angle is worked out from the bullets left, not added to the current one, so a shot
        // fired during a spin still ends on a whole chamber. With 5 left it is -60, with 0 left
        // -360.
        angles.Z = (6 - BulletCount) * -60f;
        cylinder.DoKill();
        recoilTarget = angles;
        recoilTransform = cylinder;
        cylinder.DoRotate(angles, 0.2f, RotateMode.Fast).SetEase(Ease.OutElastic).OnComplete(recoilDone);

        // Chambers empty from index 0: 5 bullets left hides chamber 0, and 0 left hides chamber 5.
        // More than 5 left gives a negative index, which the range check skips.
        var spent = 5 - BulletCount;
        if (spent >= 0 && spent < chambers.Count)
        {
            chambers[spent].SetActive(false);
        }

        Ui.inGame_ReloadUI.SetActive(BulletCount <= 0);
    }

    public void OnReloadClick()
    {
        // The switch, the prompt and the sound come before the full-magazine check, so a reload
        // with nothing to load still clears the prompt and is heard.
        AutoReloadSwitch = false;
        Ui.inGame_ReloadUI.SetActive(false);
        PlaySound(SoundType.GUN_RELOAD);
        var size = Tables.Table_Config_Data_Property.BULLET_COUNT;
        if (BulletCount >= size)
        {
            return;
        }

        var cylinder = Ui.inGame_BulletUI.Transform;
        // A recoil still running would turn the same cylinder against the reload spin, so it is
        // stopped first.
        cylinder.DoKill();
        cylinder.DoRotate(new Vector3(0f, 0f, -360f), 0.2f, RotateMode.FastBeyond360).SetEase(Ease.Linear).OnComplete(reloadSpinDone);
        foreach (var chamber in Ui.inGame_BulletObjects)
        {
            chamber.SetActive(true);
        }

        // The bullets count at once, not when the spin ends; a shot fired meanwhile stops the spin
        // in OnFireBullet.
        BulletCount = size;
    }

    public void IncreaseScore(int point)
    {
        // Points may be negative, but the score stops at zero: 30 with -50 gives 0. At the top it
        // stays at the limit instead of wrapping round.
        CurrentScore = Math.Max(0, MathUtil.SaturatingAdd(CurrentScore, point));
        if (CurrentScore > Player_HighScore)
        {
            Player_HighScore = CurrentScore;
            Ui.inGame_HighScore.Value = string.Format(CultureInfo.InvariantCulture, "BEST {0}", CurrentScore);
            Pop(Ui.inGame_HighScore.Transform);
        }

        Ui.inGame_Score.Value = CurrentScore.ToString(CultureInfo.InvariantCulture);
        Pop(Ui.inGame_Score.Transform);
    }

    /// <summary>How far from the centre a shot landed, as a fraction of the collider's half width (0 = centre).</summary>
    public static float Accuracy(Camera camera, Vector2 screenPoint, Transform mesh, BoxCollider collider)
    {
        var cz = camera.Transform.Position.Z;
        var centre = mesh.Position;
        var mz = centre.Z;
        // The touch is projected to the mesh's depth, measured along world Z, and the Z is then
        // replaced by the mesh's own, so only the sideways and vertical offset counts. On a
        // collider 2 wide, a shot 0.5 off centre gives 0.5 / 1 = 0.5. Height is measured against
        // the half width too, so a tall collider can give more than 1.
        var p = camera.ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, mz - cz));
        var d = Vector3.Distance(new Vector3(p.X, p.Y, mz), centre);
        var w = collider.Bounds.Size.X;
        return MathF.Abs(d) / (w * 0.5f);
    }

    /// <summary>One began touch; false ends the frame (the wave-delay timer does not advance).</summary>
    private bool HandleTouch(Touch touch)
    {
        if (Events() is { } ui && ui.IsPointerOverGameObject(touch.FingerId))
        {
            return false;
        }

        if (BulletCount <= 0)
        {
            PlaySound(SoundType.GUN_EMPTY);
            ShotFeedback?.DryFired();
            return true;
        }

        var camera = MainCamera();
        if (camera is null)
        {
            return true;
        }

        shotPoint = touch.Position;
        var ray = camera.ScreenPointToRay(touch.Position);
        var physics = GameObject.Scene.Physics;
        // A ray that meets nothing spends no bullet, unlike one that ends on scenery.
        if (!physics.Raycast(ray, out var hit))
        {
            return true;
        }

        if (hit.GameObject.CompareTag(MapTag))
        {
            if (ScreenState != InGameState)
            {
                return false;
            }

            // Hits come nearest first; walking them far to near leaves the target nearest behind the scenery.
            physics.RaycastAll(ray, hitBuffer);
            for (var i = hitBuffer.Count - 1; i >= 0; i--)
            {
                var tag = hitBuffer[i].GameObject.Tag;
                if (tag == TargetTag || tag == BossTargetTag)
                {
                    hit = hitBuffer[i];
                }
            }

            hitBuffer.Clear();
            SpawnHitEffect(hit.Point);
            OnFireBullet();
            if (hit.GameObject.CompareTag(MapTag))
            {
                // The bullet is spent already: an assisted hit lands on the edge it passed.
                switch (AssistedHit(camera, touch.Position))
                {
                    // The assist supplies the accuracy itself, as the edge value. Returning here
                    // keeps the shot out of the tag switch below.
                    case ({ } near, var edge) when near is TargetController assistedTarget:
                        ShootTarget(assistedTarget, edge);
                        return true;
                    case ({ } near, var edge) when near is BossTargetController assistedBoss:
                        ShootBoss(assistedBoss, edge);
                        return true;
                }

                ShotFeedback?.Missed(hit.Point);
            }
        }

        switch (hit.GameObject.Tag)
        {
            case TargetTag:
                // Firing comes before the hit is settled, so the bullet is gone even if no
                // controller is found above the collider.
                OnFireBullet();
                if (FindUpward<TargetController>(hit.GameObject) is { } target)
                {
                    var mesh = target.CurrentMesh?.Transform ?? target.Target_Collider.Transform;
                    ShootTarget(target, Accuracy(camera, touch.Position, mesh, target.Target_Collider));
                }

                break;
            case StartButtonTag:
                FindUpward<StartEventReceiver>(hit.GameObject)?.OnStartEvent(true);
                // OnFireBullet would stay silent on the title, so the gun sound is played here.
                if (ScreenState == TitleState)
                {
                    UIStateMachine.Trigger(StartGameTrigger);
                    PlaySound(SoundType.GUN_FIRE);
                }
                else
                {
                    Ui.Title_StartAnimation?.Restart("CloseEvent");
                }

                break;
            case BossTargetTag:
                OnFireBullet();
                if (FindUpward<BossTargetController>(hit.GameObject) is { } boss)
                {
                    ShootBoss(boss, Accuracy(camera, touch.Position, BossMesh(boss), boss.Target_Collider));
                }

                break;
        }

        return true;
    }

    private void ShootTarget(TargetController target, float accuracy)
    {
        var mesh = target.CurrentMesh?.Transform ?? target.Target_Collider.Transform;
        CountHit(accuracy);
        // Score and gold are noted before the controller takes the hit, so the feedback can show
        // what this hit earned as a difference: 100 before and 150 after shows 50.
        var (score, gold) = (CurrentScore, Player_Gold);
        var kind = target.TargetMode;
        target.OnHitTarget(accuracy);
        // The screen is checked after the hit, so feedback is left out if the hit itself has ended
        // the play.
        if (ShotFeedback is { } feedback && ScreenState == InGameState)
        {
            // The pieces show a damaged board in place of its mesh.
            var shown = target.NormalTargetBroken is { } pieces && pieces.GameObject.ActiveInHierarchy ? pieces.Transform : mesh;
            feedback.Hit(shown, mesh.Position, kind, IsPerfect(accuracy), CurrentScore - score, Player_Gold - gold, target.CurrentHP <= 0f);
        }
    }

    private void ShootBoss(BossTargetController boss, float accuracy)
    {
        var mesh = BossMesh(boss);
        CountHit(accuracy);
        var (score, gold) = (CurrentScore, Player_Gold);
        boss.OnHitTarget(accuracy);
        if (ShotFeedback is { } feedback && ScreenState == InGameState)
        {
            feedback.Hit(mesh, mesh.Position, TargetType.BOSS, IsPerfect(accuracy), CurrentScore - score, Player_Gold - gold, boss.CurrentHP <= 0f);
        }
    }

    private static Transform BossMesh(BossTargetController boss) => boss.Mesh_Object is null ? boss.Target_Collider.Transform : boss.Mesh_Object.Transform;

    // Only shots that spent a bullet go into the play's record.
    private void CountHit(float accuracy)
    {
        if (ScreenState != InGameState)
        {
            return;
        }

        ShotsHit++;
        if (IsPerfect(accuracy))
        {
            PerfectHits++;
        }
    }

    /// <summary>
    /// The rate is a percentage of the half width: 30 accepts accuracies up to and including 0.3.
    /// Without hit-rate data no shot is perfect.
    /// </summary>
    private bool IsPerfect(float accuracy) => Player_Hit_Rate_Data is { } rate && accuracy <= rate.BROKEN_CONDITION_RATE * 0.01f;

    /// <summary>
    /// The lookup is repeated only when the kept one is missing or disabled; while none is found,
    /// each call looks again.
    /// </summary>
    private UIEventSystem? Events() =>
        events is { IsActiveAndEnabled: true } ? events : events = UIEventSystem.Current;

    private Camera? MainCamera() =>
        mainCamera is { IsActiveAndEnabled: true } ? mainCamera : mainCamera = Camera.Main;

    private void SpawnHitEffect(Vector3 point)
    {
        if (HitEffect_Template is null)
        {
            return;
        }

        var scene = GameObject.Scene;
        var effect = scene.Instantiate(HitEffect_Template, Instance_Dummy);
        // Placed before it is switched on, so the effect starts at the point of impact; the scene
        // removes it after two seconds.
        effect.Transform.Position = point;
        effect.SetActive(true);
        scene.Destroy(effect, 2f);
    }

    private void RecoilDone()
    {
        var angles = recoilTarget;
        // The sixth turn ends at -360, the same pose as 0. Storing 0 leaves the reload spin, which
        // also runs to -360, a full circle to cover.
        if (angles.Z <= -360f)
        {
            angles.Z = 0f;
        }

        if (recoilTransform is { } cylinder)
        {
            cylinder.EulerAngles = angles;
        }
    }

    /// <summary>
    /// Puts the finished spin back from -360 to the equal angle 0, the start for the next shot's
    /// turn.
    /// </summary>
    private void ReloadSpinDone() => Ui.inGame_BulletUI.Transform.EulerAngles = Vector3.Zero;

    private static void Pop(Transform label)
    {
        // A pop still running is dropped, so quick scoring restarts the label from half size
        // instead of running two scale tweens on it.
        label.DoKill();
        label.DoScale(1f, 0.5f).From(0.5f).SetEase(Ease.OutElastic);
    }

    // The engine's clamp lets max win over min, so an empty chamber list cannot throw here.
    private static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    /// <summary>
    /// The ray may hit a collider on a child of the object that carries the controller, so the
    /// search starts at the hit object itself and climbs to the root. Null means no parent has it,
    /// and callers then skip the hit.
    /// </summary>
    private static T? FindUpward<T>(GameObject start)
        where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
