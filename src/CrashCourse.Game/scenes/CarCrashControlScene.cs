/*
 * Describes the sandbox scene as a list of named steps that share two captured locals, course and
 * control. The steps count on running in the order they are added: the AI cars are parented to the
 * course object, and the HUD is handed to the controller, so both must exist by then.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The stand-alone crash sandbox "CarCrashControl": the desert arena, one player vehicle, a few AI cars and a HUD.</summary>
public sealed class CarCrashControlScene : SceneDefinition
{
    public const string SceneName = "CarCrashControl";
    public const int AiCars = 3;

    public override string Name => SceneName;

    public override void Plan(ScenePlan plan)
    {
        GameObject course = null!;
        CarCrashControl control = null!;
        plan.Step("environment", CarCrashControlArena.BuildEnvironment);
        plan.Step("course", () =>
        {
            course = new GameObject("Course");
            CarCrashControlArena.BuildCourse(course.Transform);
        });
        plan.Step("camera", () =>
        {
            var go = new GameObject("Main Camera");
            go.Transform.Position = new Vector3(0, 6, -85);
            var camera = go.AddComponent<Camera>();
            camera.FieldOfView = 60f;
            camera.Far = 900f;
            var follow = go.AddComponent<CameraSmoothFollow>();
            follow.distance = 8f;
            follow.height = 3.6f;
            go.AddComponent<CameraShake>();
            new GameObject("Effects").AddComponent<ParticleSystem>();
        });
        plan.Step("controller", () => control = new GameObject("CarCrashControl").AddComponent<CarCrashControl>());
        plan.Step("ai", () =>
        {
            for (int i = 0; i < AiCars; i++)
            {
                // Three cars stand 25 apart in a row, at x = -25, 0 and 25.
                var at = new Vector3(-25 + i * 25, 0.3f, 60);
                // The remainder keeps the vehicle number within 1 to 14; i = 0, 1, 2 picks 1, 6
                // and 11. The half turn about Y points them towards negative Z, the side where the
                // camera starts.
                GameObject.Instantiate(VehicleTemplates.Ai(1 + (i * 5) % 14), at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), course.Transform);
            }
        });
        plan.Step("hud", () => control.Hud = CarCrashControlHud.Build());
    }
}
