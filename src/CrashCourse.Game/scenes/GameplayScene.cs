using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// A gameplay scene: the place's sky, sun and rocks, each of its level layouts switched off, the
/// vehicle templates with the <c>LevelsManager</c>, the chase camera, the mini-map group and the
/// gameplay screen. Built in many small steps so the loading bar moves.
/// </summary>
public abstract class GameplayScene : SceneDefinition
{
    public override void Plan(ScenePlan plan)
    {
        var place = ScenePlaces.Get(Name);
        var props = new GameplayProps(place.Palette);
        var courses = new List<GameplayCourse>();

        plan.Step("sun and fog", () => GameplayScenery.BuildLight(place));
        plan.Step("camera and sky", () => GameplayScenery.BuildCamera(place));
        plan.Step("rocks", () => GameplayScenery.BuildRocks(place));
        foreach (var layout in LevelLayouts.ForScene(Name))
        {
            var course = new GameplayCourse(layout, place, props);
            courses.Add(course);
            course.Plan(plan, $"level {layout.Level}");
        }
        plan.Step("map markers", () =>
        {
            var group = new GameObject("MapPositionGroup") { Tag = "MapPositionGroup" };
            new GameObject("PlayerMarker", group.Transform).AddComponent<PlayerPositionForMap>();
            foreach (var course in courses)
            {
                if (course.Spawner is not { } spawner) continue;
                spawner._AiCars = AiTemplates();
                spawner.CarCreated += car =>
                    new GameObject("MapMarker", car.Transform).AddComponent<AIPositionForMap>();
            }
        });
        new GameplayScreen().Plan(plan);
        plan.Step("achievements", () => new GameObject("AchievementHandler").AddComponent<AchievementHandler>());
        plan.Step("levels manager", () =>
        {
            var manager = new GameObject("LevelsManager").AddComponent<LevelsManager>();
            manager._levels = courses.Select(c => c.Root).ToArray();
            manager._Vehicles = Enumerable.Range(1, StaticVariables.iTotalUpgrades).Select(VehicleTemplates.Player).ToArray();
        });
    }

    static Template[] AiTemplates() => Enumerable.Range(1, StaticVariables.iTotalUpgrades).Select(VehicleTemplates.Ai).ToArray();
}

/// <summary>The canyon run: levels 1, 6, 9 and 11.</summary>
public sealed class Dustbowl1Scene : GameplayScene { public override string Name => "Dustbowl_1"; }

/// <summary>The mesa with drops: levels 3, 7, 12 and 14.</summary>
public sealed class Dustbowl2Scene : GameplayScene { public override string Name => "Dustbowl_2"; }

/// <summary>The dry lake with the junkyard: levels 2, 4, 5, 8, 10, 13 and 15.</summary>
public sealed class Dustbowl3Scene : GameplayScene { public override string Name => "Dustbowl_3"; }
