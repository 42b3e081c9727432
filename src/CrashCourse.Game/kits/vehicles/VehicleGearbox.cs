namespace CrashCourse.Game;

/// <summary>
/// Engine and automatic gearbox from the description's power, torque and top speed: a torque curve that peaks
/// mid-range and is capped by the power, five gears spaced so the top one reaches the top speed at the red line.
/// </summary>
public sealed class VehicleGearbox
{
    public const float IdleRpm = 1000f;
    public const float RedlineRpm = 6500f;
    static readonly float[] Ratios = { 3.1f, 2.05f, 1.5f, 1.15f, 0.88f };

    readonly float torqueNm, powerW, wheelRadius, finalDrive;

    public float TopSpeed { get; }
    public int Gear { get; private set; } = 1;
    public float Rpm { get; private set; } = IdleRpm;

    public VehicleGearbox(float torqueNm, float powerKw, float topSpeedKmh, float wheelRadius)
    {
        this.torqueNm = torqueNm;
        powerW = powerKw * 1000f;
        this.wheelRadius = wheelRadius;
        TopSpeed = topSpeedKmh / 3.6f;
        float redlineRad = RedlineRpm * MathF.Tau / 60f;
        finalDrive = redlineRad * wheelRadius / (TopSpeed * 1.05f) / Ratios[^1];
    }

    /// <summary>Engine torque (N·m) at an engine speed: 60 % at idle, full at 55 % of the red line, 75 % at it; never above the power.</summary>
    public float TorqueAt(float rpm)
    {
        float x = Math.Clamp(rpm / RedlineRpm, 0f, 1f);
        float curve = x < 0.55f ? 0.6f + 0.4f * (x / 0.55f) : 1f - 0.25f * ((x - 0.55f) / 0.45f);
        float omega = MathF.Max(rpm, IdleRpm) * MathF.Tau / 60f;
        return MathF.Min(torqueNm * curve, powerW / omega);
    }

    /// <summary>Picks the gear for a road speed and returns the drive force (N) at the wheels for full throttle.</summary>
    public float DriveForce(float speed)
    {
        float wheelRpm = MathF.Abs(speed) / wheelRadius * 60f / MathF.Tau;
        float rpm = wheelRpm * Ratios[Gear - 1] * finalDrive;
        if (rpm > RedlineRpm * 0.92f && Gear < Ratios.Length) Gear++;
        else if (Gear > 1 && rpm < RedlineRpm * 0.42f) Gear--;
        float ratio = Ratios[Gear - 1] * finalDrive;
        Rpm = Math.Clamp(wheelRpm * ratio, IdleRpm, RedlineRpm);
        float force = TorqueAt(Rpm) * ratio / wheelRadius;
        // fade out at the top speed so the car settles there instead of hitting a wall of drag
        float fade = Math.Clamp((TopSpeed * 1.02f - MathF.Abs(speed)) / (TopSpeed * 0.08f), 0f, 1f);
        return force * fade;
    }

    /// <summary>Air and rolling drag (N) at a speed, sized so the power balances it near the top speed.</summary>
    public float DragForce(float speed) => 0.6f * powerW / (TopSpeed * TopSpeed * TopSpeed) * speed * MathF.Abs(speed);
}
