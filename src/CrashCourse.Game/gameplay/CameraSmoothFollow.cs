using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The gameplay camera: trails the vehicle or sits at fixed points around it. The offsets are those of a car
/// about 4.6 m long and 1.5 m high; a bigger vehicle pushes them out in proportion, the on-board point sits over
/// its roof, and a fixed point that a wall, the ground or another body hides comes in in front of it.
/// </summary>
public sealed class CameraSmoothFollow : Behaviour
{
    const float ReferenceLength = 4.6f, ReferenceHeight = 1.5f;
    /// <summary>How far a pulled-in camera stays off what hid the vehicle.</summary>
    const float Clearance = 0.4f;
    /// <summary>A body moving faster than this (m/s) is passing through a fixed view, not standing in it.</summary>
    const float PassingSpeed = 2f;
    /// <summary>A loose body lighter than this (kg) is rubble, a crate, barrel, tyre or torn-off panel: a view buried in it looks through.</summary>
    const float RubbleMass = 100f;
    /// <summary>How far (m) behind a zone's line the car may come back before the zone's view gives way.</summary>
    public const float TurnBackMetres = 6f;

    public enum eCameraMode { MoveCamera = 0, StaticCamera = 1, CP1 = 2, CP2 = 3, CP3 = 4, CP4 = 5, CP5 = 6, CP6 = 7, RotationCamera = 8 }

    public const float SlowMotion = 0.15f;
    /// <summary>With motion toned down: milder slow motion, over after <see cref="ReducedSlowMotionSeconds"/> of real time.</summary>
    public const float ReducedSlowMotion = 0.5f;
    public const float ReducedSlowMotionSeconds = 1.5f;
    public const float TweenSeconds = 2f;

    public static CameraSmoothFollow? _instance;
    public eCameraMode mMode = eCameraMode.MoveCamera;
    public Transform? target;
    public float smooth = 0.01f;
    public float distance = 25f;
    public float yVelocity;
    public float height;
    public float updateSpeed = 7f;

    TweenHandle? heightTween, distanceTween;
    const int StandIns = 16;
    int viewChoice; // which stand-in of a fixed view saw the body last
    Vector3 ahead = Vector3.UnitZ, side = Vector3.UnitX, lift = Vector3.UnitY;
    // a course zone asked for this view (the camera button's views are the player's own)
    bool cinematic;
    float slowMotionSince;
    Vector3 zoneLine, zoneAhead; // where a zone's view began and which way the car crossed it; zero when none
    readonly RaycastHit[] sightHits = new RaycastHit[16]; // room for the car's own parts and a pile of rubble; a static one is made on the first read of _instance, which may be mid-play
    Transform? sizedFor;
    float bodyLength = ReferenceLength, bodyHeight = ReferenceHeight, scale = 1f;
    readonly Action<float> changeHeight, changeDistance;

    public CameraSmoothFollow()
    {
        changeHeight = ChangeHeight;
        changeDistance = ChangeDistance;
    }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void LateUpdate()
    {
        if (target == null || target.IsDestroyed) return;
        MeasureTarget();
        var t = Transform;
        var p = target.Position;
        var up = target.Up;
        var forward = target.Forward;
        LevelAxes(target);
        float k = scale;
        var middle = p + up * (bodyHeight * 0.5f);
        var floor = middle - lift * (bodyHeight * 0.5f); // under the middle as if the body stood on its wheels
        if (cinematic && zoneAhead != Vector3.Zero && Vector3.Dot(p - zoneLine, zoneAhead) < -TurnBackMetres)
        {
            // turned back across the zone (into an arena's yard, say): the show is over, drive on at full speed
            ChangeModeOfCamera(eCameraMode.MoveCamera, null);
            SmoothFollow();
            return;
        }
        if (cinematic && GameOptions.ReduceMotion)
        {
            if (Time.TimeScale == ReducedSlowMotion && Time.UnscaledTime - slowMotionSince >= ReducedSlowMotionSeconds) Time.TimeScale = 1f;
            SmoothFollow(); // no cut to a fixed view
            return;
        }
        switch (mMode)
        {
            case eCameraMode.MoveCamera: SmoothFollow(); break;
            case eCameraMode.StaticCamera: t.LookAt(p); break;
            // on board: over the roof and a little back, so the bonnet shows below the road ahead
            case eCameraMode.CP1: Place(p + up * (bodyHeight + 0.45f) - forward * (bodyLength * 0.25f), p + forward * (bodyLength * 0.5f + 6f * k) + up * (bodyHeight * 0.5f), onBoard: true); break;
            // the views from outside ignore the body's roll and are taken from its middle: a car on its side is still
            // seen from beside, not from above
            case eCameraMode.CP2: Place(middle + side * 10f * k, middle); break;
            case eCameraMode.CP3: Place(floor + lift * 2f * k + ahead * 12f * k, floor + lift * 1f * k); break;
            case eCameraMode.CP4: Place(floor + lift * 4f * k + ahead * 15f * k - side * 3f * k, floor + lift * 1f * k); break;
            case eCameraMode.RotationCamera: Place(floor + lift * 4f * k - ahead * 12f * k, floor + lift * 1f * k); break;
                // CP5, CP6: the camera stays as it is
        }
    }

    /// <summary>The body's axes without its roll: its right kept level, its heading and up turned only by its pitch.</summary>
    void LevelAxes(Transform body)
    {
        var forward = body.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() >= 0.09f)
        {
            side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat));
            ahead = forward;
        }
        else
        {
            // nose straight up or down: its right still lies level
            var right = new Vector3(body.Right.X, 0f, body.Right.Z);
            side = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
            ahead = Vector3.Cross(side, Vector3.UnitY);
        }
        lift = Vector3.Cross(ahead, side);
    }

    /// <summary>Puts the camera at a fixed point, or where it sees the body instead (see <see cref="ClearPoint"/>).</summary>
    void Place(Vector3 position, Vector3 lookAt, bool onBoard = false)
    {
        // on board there is no other side to stand on: only in toward the roof
        Transform.Position = onBoard ? InSight(position, fixedView: true) : ClearPoint(position);
        Transform.LookAt(lookAt);
    }

    /// <summary>
    /// A fixed view's point when nothing hides the body from it; else the first clear one of its stand-ins (mirrored
    /// to the body's other side, raised by one to three steps, mirrored to its other end, and their mixes), keeping
    /// the one that served last while it still does, so the view does not flick between them; else the same looking
    /// through rubble (a car ploughing into a crate wall is buried in crates for a moment, and a view pulled in under
    /// them shows nothing but a door panel); else, in along its line in front of what hid the body, the one that
    /// keeps the most room.
    /// </summary>
    Vector3 ClearPoint(Vector3 position)
    {
        if (FirstClear(position, throughRubble: false) is { } strict) return strict;
        if (FirstClear(position, throughRubble: true) is { } loose) return loose;
        // hidden from every side: the stand-in that comes in least, so the camera keeps what room there is
        var centre = target!.Position + target.Up * (bodyHeight * 0.5f);
        var best = InSight(position, fixedView: true);
        float room = Vector3.DistanceSquared(best, centre);
        viewChoice = 0;
        for (int i = 1; i < StandIns; i++)
        {
            var p = InSight(StandIn(position, i), fixedView: true);
            float r = Vector3.DistanceSquared(p, centre);
            if (r <= room) continue;
            (best, room, viewChoice) = (p, r, i);
        }
        return best;
    }

    Vector3? FirstClear(Vector3 position, bool throughRubble)
    {
        if (IsClear(position, throughRubble))
        {
            viewChoice = 0;
            return position;
        }
        if (viewChoice != 0 && IsClear(StandIn(position, viewChoice), throughRubble)) return StandIn(position, viewChoice);
        for (int i = 1; i < StandIns; i++)
            if (i != viewChoice && IsClear(StandIn(position, i), throughRubble))
            {
                viewChoice = i;
                return StandIn(position, i);
            }
        return null;
    }

    Vector3 StandIn(Vector3 position, int choice)
    {
        var centre = target!.Position + target.Up * (bodyHeight * 0.5f);
        var offset = position - centre;
        var right = side;
        var forward = ahead;
        if ((choice & 1) != 0) offset -= 2f * Vector3.Dot(offset, right) * right;
        int raise = ((choice >> 1) & 1) + ((choice >> 2) & 2); // 0 to 3 steps up
        offset += Vector3.UnitY * (raise * (bodyHeight + 4f * scale));
        if ((choice & 4) != 0) offset -= 2f * Vector3.Dot(offset, forward) * forward;
        return centre + offset;
    }

    bool IsClear(Vector3 position, bool throughRubble = false) =>
        Vector3.DistanceSquared(InSight(position, fixedView: true, throughRubble), position) < 1e-6f;

    /// <summary>The point, or the nearest point toward the body's middle from which nothing hides the body. A fixed view
    /// looks through what flies past (a crate knocked loose, a car driving by): it is gone in a moment, and a view
    /// that jumped away from it would cut to another angle and back.</summary>
    Vector3 InSight(Vector3 position, bool fixedView = false, bool throughRubble = false)
    {
        var centre = target!.Position + target.Up * (bodyHeight * 0.5f);
        var toCamera = position - centre;
        float length = toCamera.Length();
        if (length > 1e-3f)
        {
            var direction = toCamera / length;
            var hits = sightHits;
            int n = Physics.RaycastAll(centre, direction, hits, length + Clearance, triggers: QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
            {
                if (IsTarget(hits[i].Transform) || (fixedView && Passing(hits[i].Rigidbody)) || (throughRubble && Rubble(hits[i].Rigidbody))) continue;
                position = centre + direction * MathF.Max(0f, hits[i].Distance - Clearance);
                break;
            }
        }
        return position;
    }

    static bool Passing(Rigidbody? body) => body is { IsKinematic: false } && body.Velocity.LengthSquared() > PassingSpeed * PassingSpeed;

    static bool Rubble(Rigidbody? body) => body is { IsKinematic: false } && body.Mass < RubbleMass;

    bool IsTarget(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
            if (x == target) return true;
        return false;
    }

    /// <summary>The followed body's length and height, and how much bigger than the reference car it is.</summary>
    void MeasureTarget()
    {
        if (sizedFor == target) return;
        sizedFor = target;
        var size = target!.GameObject.GetComponent<VehicleController>()?.Dimensions;
        bodyLength = size?.Length ?? ReferenceLength;
        bodyHeight = size?.Height ?? ReferenceHeight;
        scale = MathF.Max(1f, MathF.Max(bodyLength / ReferenceLength, bodyHeight / ReferenceHeight));
    }

    /// <summary>How much the offsets are stretched for the followed body (1 for a car up to the reference size).</summary>
    public float Scale
    {
        get
        {
            if (target != null && !target.IsDestroyed) MeasureTarget();
            return scale;
        }
    }

    void SmoothFollow()
    {
        var t = Transform;
        float current = Yaw(t.Forward);
        float wanted = Yaw(target!.Forward);
        // shortest way round: 359° to 1° is a 2° move
        float goal = current + DeltaAngle(current, wanted);
        float yaw = MathUtil.SmoothDamp(current, goal, ref yVelocity, smooth, Time.DeltaTime);

        // the player's chase options scale the course's values, so the zones' tweens keep their meaning
        var offset = new Vector3(0f, height * GameOptions.Get(OptionTable.CameraHeight), -distance * GameOptions.Get(OptionTable.CameraDistance)) * scale;
        if (GetComponent<Camera>() is { } lens) lens.FieldOfView = GameOptions.Get(OptionTable.FieldOfView);
        var vehicle = VehicleHandler.Instance;
        bool coasting = vehicle != null && vehicle.isCheckVelocity && !VehicleHandler.IsTimerLevel;
        if (!coasting)
        {
            updateSpeed = 3.5f;
            offset = Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
        }
        var desired = InSight(target.Position + offset);
        // the way there may cut through a wall the end point clears: in front of it, never inside
        t.Position = InSight(Vector3.Lerp(t.Position, desired, Math.Clamp(Time.DeltaTime * updateSpeed, 0f, 1f)));
        t.LookAt(target.Position);
    }

    /// <summary>Yaw in degrees of a direction about the world vertical (0 along +z, 90 along +x).</summary>
    public static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;

    /// <summary>The signed shortest turn from one angle to another, in −180..180.</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    public void ChangeModeOfCamera(eCameraMode newMode, Transform? posTrans)
    {
        if (newMode == mMode) return;
        mMode = newMode;
        cinematic = newMode != eCameraMode.MoveCamera;
        zoneAhead = Vector3.Zero;
        if (newMode == eCameraMode.StaticCamera && posTrans != null) Transform.Position = posTrans.Position;
        slowMotionSince = Time.UnscaledTime;
        Time.TimeScale = newMode == eCameraMode.MoveCamera ? 1f : GameOptions.ReduceMotion ? ReducedSlowMotion : SlowMotion;
    }

    /// <summary>The zone view just asked for ends, as the zone that restores the chase would, if the car comes back
    /// <see cref="TurnBackMetres"/> behind <paramref name="line"/>, the way it crossed it being <paramref name="heading"/>.</summary>
    public void EndBehind(Vector3 line, Vector3 heading)
    {
        var flat = new Vector3(heading.X, 0f, heading.Z);
        if (!cinematic || flat.LengthSquared() < 1e-6f) return;
        zoneLine = line;
        zoneAhead = Vector3.Normalize(flat);
    }

    public void UpdateCameraHeightVal(float newDis)
    {
        heightTween?.Cancel();
        heightTween = Tween.Value(GameObject, height, newDis, TweenSeconds).SetEase(Ease.Linear).OnUpdate(changeHeight);
    }

    public void UpdateCameraDistanceVal(float newDis)
    {
        distanceTween?.Cancel();
        distanceTween = Tween.Value(GameObject, distance, newDis, TweenSeconds).SetEase(Ease.Linear).OnUpdate(changeDistance);
    }

    public void ChangeHeight(float val) => height = val;
    public void ChangeDistance(float val) => distance = val;

    public void ChangeTarget(Transform _newTarget) => target = _newTarget;

    public void OnCameraButtonChnageCameraPoint()
    {
        var camera = GetComponent<Camera>();
        cinematic = false;
        switch (mMode)
        {
            case eCameraMode.MoveCamera:
            case eCameraMode.StaticCamera:
                mMode = eCameraMode.CP1;
                break;
            case eCameraMode.CP1:
                mMode = eCameraMode.CP2;
                distance = 0f; height = 20f;
                if (camera != null) camera.FieldOfView = 45f;
                break;
            case eCameraMode.CP2:
                mMode = eCameraMode.CP3;
                distance = 0f; height = 40f;
                if (camera != null) camera.FieldOfView = 60f;
                break;
            case eCameraMode.CP3:
                mMode = eCameraMode.CP4;
                break;
            case eCameraMode.CP4:
                mMode = eCameraMode.MoveCamera;
                distance = 4f; height = 10f;
                break;
        }
    }
}
