/*
 * Turns the visible-enemy data of ScreenEnemyChecker into two input values, and does so only
 * between Start and Stop. Init must come first: it stores the hero, the rectangles and the speeds,
 * and leaves the controller stopped. Update then runs the candidates through Consider, world
 * points by way of CheckPosition, and the best distance and target so far travel through both by
 * reference. Start only raises a flag, whereas Stop also zeroes the two values, which live in the
 * shared GameInput and not in this object.
 */
using QORN;
using System.Numerics;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Battle;

/// <summary>
/// One aim-assist area of the local hero's weapon. On each tick it picks the on-screen enemy point inside its
/// area nearest to the crosshair and writes the turn towards it into "deltaYawAdditive" and "deltaPitchAdditive",
/// which the hero's yaw and pitch triggers add to the player's own drag every frame until the next tick. The
/// camera itself is never moved here. Inside the optional small area the small area's speeds hold.
/// </summary>
public class AutoFollowAimController
{
    public const string DeltaYawAdditiveKey = "deltaYawAdditive";
    public const string DeltaPitchAdditiveKey = "deltaPitchAdditive";

    /// <summary>Pixels: a target this close to the centre on an axis needs no turn on it.</summary>
    public const float kMinThrehold = 5f;

    /// <summary>
    /// Starting best distance in pixels; Consider takes only strictly smaller lengths, so it has to
    /// exceed the distance from the screen centre to any point the big area can hold.
    /// </summary>
    private const float NoCandidate = 100000f;

    private Character? m_character;
    private float followSpeedBigRangeX;
    private float followSpeedBigRangeY;
    private float followSpeedSmallRangeX;
    private float followSpeedSmallRangeY;
    private float checkDistance;
    private float xSpeed;
    private float ySpeed;
    private RectTransform? bigRangeRectUi;
    private RectTransform? smallRangeRectUi;
    private bool useSmallRange;
    private bool start;

    public bool IsStarted => start;

    public float CheckDistance => checkDistance;

    public bool UseSmallRange => useSmallRange;

    public RectTransform? BigRange => bigRangeRectUi;

    public RectTransform? SmallRange => smallRangeRectUi;

    public void Init(Character character, RectTransform bigRangeRect, AutoFollowParam bigRangeParam, RectTransform? smallRangeRect, AutoFollowParam? smallRangeParam)
    {
        ArgumentNullException.ThrowIfNull(bigRangeRect);
        ArgumentNullException.ThrowIfNull(bigRangeParam);
        Log.Warning("AutoFollowAimController.Init()");
        m_character = character;
        // Both rectangles must be stored before the range setters below run, since those resize
        // whatever the fields hold and skip a null one.
        bigRangeRectUi = bigRangeRect;
        smallRangeRectUi = smallRangeRect;
        start = false;
        checkDistance = bigRangeParam.checkDistance;
        SetBigRangeParam(new Vector2(bigRangeParam.uiRangeX, bigRangeParam.uiRangeY), new Vector2(bigRangeParam.speedX, bigRangeParam.speedY));
        if (smallRangeRect != null)
        {
            // A small rectangle without parameters is shrunk to zero size and given zero speeds,
            // while the false flag keeps the big area's speeds in force.
            useSmallRange = smallRangeParam != null;
            SetSmallRangeParam(
                smallRangeParam != null ? new Vector2(smallRangeParam.uiRangeX, smallRangeParam.uiRangeY) : Vector2.Zero,
                smallRangeParam != null ? new Vector2(smallRangeParam.speedX, smallRangeParam.speedY) : Vector2.Zero);
        }
    }

    public void SetBigRangeParam(Vector2 range, Vector2 speed)
    {
        Resize(bigRangeRectUi, range);
        followSpeedBigRangeX = speed.X;
        followSpeedBigRangeY = speed.Y;
    }

    public void SetSmallRangeParam(Vector2 range, Vector2 speed)
    {
        Resize(smallRangeRectUi, range);
        followSpeedSmallRangeX = speed.X;
        followSpeedSmallRangeY = speed.Y;
    }

    public void SetCheckDistance(float checkDis) => checkDistance = checkDis;

    public void Start() => start = true;

    public void Stop()
    {
        start = false;
        // The input values last until overwritten, so without these zeros the last turn would go
        // on being added to the player's drag. Ranges and speeds are kept for the next Start.
        GameInput.Instance.SetFloat(DeltaYawAdditiveKey, 0f);
        GameInput.Instance.SetFloat(DeltaPitchAdditiveKey, 0f);
    }

    public void Destroy()
    {
    }

    public void Update(float deltaTime, Camera? camera)
    {
        var battle = FindOthersByOneObject.Instance.Battle;
        if (!start || camera == null || m_character is not { } me || me.Context.IsDead || me.Context.IsStun
            || SmokeAreaCheck.Myself() || battle.GetCharacterByUniqueId(me.Context.PlayerUniqueId) == null)
        {
            return;
        }

        float best = NoCandidate;
        var target = Vector2.Zero;
        bool found = false;
        var checker = ScreenEnemyChecker.Instance;
        var finder = FindOthersByOneObject.Instance;
        foreach (var (hero, points) in checker.GetCharacterData())
        {
            var context = hero.Context;
            if (context.IsDead || context.IsInvincible || SmokeAreaCheck.Contains(context.PlayerUniqueId)
                || finder.GetBodyPointTransformByUniqueID(context.PlayerUniqueId) is not { } chest)
            {
                continue;
            }

            // A visible body point stands for the whole hero: the other points are then not tried,
            // even if it fails the check. Only when it is not among the visible points do those
            // compete one by one.
            if (points.Exists(point => point.obj == chest))
            {
                // The |= operator evaluates its right side even when found is already true, so
                // later points still compete. With points 80, 50 and 60 pixels from the centre,
                // best goes 100000, 80, 50; the third returns false and found stays true.
                found |= CheckPosition(camera, chest.Position, ref best, ref target);
                continue;
            }

            foreach (var point in points)
            {
                found |= CheckPosition(camera, point.obj.Position, ref best, ref target);
            }
        }

        foreach (var (id, points) in checker.GetSummonGameItemList())
        {
            if (SmokeAreaCheck.Contains(id))
            {
                continue;
            }

            foreach (var point in points)
            {
                found |= Consider(point.distance, point.screenPos, ref best, ref target);
            }
        }

        var input = GameInput.Instance;
        if (!found)
        {
            input.SetFloat(DeltaYawAdditiveKey, 0f);
            input.SetFloat(DeltaPitchAdditiveKey, 0f);
            return;
        }

        var offset = target - (TargetScreen.Size * 0.5f);
        bool inSmall = useSmallRange && smallRangeRectUi != null && smallRangeRectUi.ContainsScreenPoint(target);
        // On a 1920 by 1080 target the centre is (960, 540), so a target at (1000, 543) gives the
        // offset (40, 3): yaw turns, while pitch, within 5, is set to zero.
        if (MathF.Abs(offset.X) > kMinThrehold)
        {
            // The speed gives the size and the offset only the sign, so 40 and 400 pixels turn
            // equally fast within one area. With speed 30 and a deltaTime of 0.02, an offset of
            // -40 writes -0.6.
            xSpeed = MathF.CopySign(inSmall ? followSpeedSmallRangeX : followSpeedBigRangeX, offset.X);
            input.SetFloat(DeltaYawAdditiveKey, xSpeed * deltaTime);
        }
        else
        {
            input.SetFloat(DeltaYawAdditiveKey, 0f);
        }

        if (MathF.Abs(offset.Y) > kMinThrehold)
        {
            ySpeed = MathF.CopySign(inSmall ? followSpeedSmallRangeY : followSpeedBigRangeY, offset.Y);
            input.SetFloat(DeltaPitchAdditiveKey, ySpeed * deltaTime);
        }
        else
        {
            input.SetFloat(DeltaPitchAdditiveKey, 0f);
        }
    }

    /// <summary>A world point as a candidate: in range of the view point, inside the big area, nearer the crosshair than the best so far.</summary>
    public bool CheckPosition(Camera camera, Vector3 checkPos, ref float minMagnitudeDistance, ref Vector2 curPlayerScreenPos)
    {
        ArgumentNullException.ThrowIfNull(camera);
        float d = Vector3.Distance(FpsCameraScript.Instance.GetCameraStartPosWithRole(), checkPos);
        var s = TargetScreen.WorldToScreenPoint(camera, checkPos);
        // A point behind the camera can still project onto the area, so a positive depth is
        // required first; on failure both ref values stay untouched.
        return s.Z > 0f && Consider(d, new Vector2(s.X, s.Y), ref minMagnitudeDistance, ref curPlayerScreenPos);
    }

    // Nearest to the crosshair: the point the player is most likely aiming for, whichever corner it sits in.
    private bool Consider(float distance, Vector2 screenPos, ref float best, ref Vector2 target)
    {
        if (distance >= checkDistance || bigRangeRectUi == null || !bigRangeRectUi.ContainsScreenPoint(screenPos))
        {
            return false;
        }

        float m = (screenPos - (TargetScreen.Size * 0.5f)).Length();
        // On a tie the earlier candidate stays; best and target change only together.
        if (m >= best)
        {
            return false;
        }

        best = m;
        target = screenPos;
        return true;
    }

    private static void Resize(RectTransform? rect, Vector2 range)
    {
        rect?.SetSizeWithCurrentAnchors(0, range.X);
        rect?.SetSizeWithCurrentAnchors(1, range.Y);
    }
}
