using System.Text;
using CrashCourse.Engine;

namespace CrashCourse.Hosting;

/// <summary>
/// The names a script's "click" can press, scene by scene: every button object the scene builds, shown or
/// not yet, grouped by the page or popup it sits on. Scenes with the same buttons are listed together.
/// </summary>
public static class ButtonList
{
    /// <summary>Builds each scene headless (with a throw-away data folder already in place) and writes its buttons.</summary>
    public static void Write(IReadOnlyList<string> sceneNames, TextWriter output)
    {
        var loop = new FrameLoop(new HeadlessBackend());
        var listings = new List<(List<string> Scenes, string Body)>();
        foreach (var name in sceneNames)
        {
            SceneManager.LoadScene(name);
            loop.RunFrame();
            var body = Describe(SceneManager.ActiveScene);
            if (body.Length == 0) continue;
            if (listings.FirstOrDefault(l => l.Body == body) is { Scenes: { } same }) same.Add(name);
            else listings.Add(([name], body));
        }
        foreach (var (scenes, body) in listings)
        {
            output.WriteLine(string.Join(", ", scenes));
            output.Write(body);
        }
    }

    static string Describe(Scene scene)
    {
        var groups = new List<(string Group, List<string> Names)>();
        var buttons = new List<Button>();
        foreach (var root in scene.RootObjects)
        {
            buttons.Clear();
            root.GetComponentsInChildren(buttons, includeInactive: true);
            foreach (var b in buttons)
            {
                string group = GroupOf(b.Transform);
                var entry = groups.FirstOrDefault(g => g.Group == group);
                if (entry.Names is null) groups.Add(entry = (group, new List<string>()));
                string name = b.GameObject.Name.Contains(' ') ? $"\"{b.GameObject.Name}\"" : b.GameObject.Name;
                if (!entry.Names.Contains(name)) entry.Names.Add(name);
            }
        }
        var text = new StringBuilder();
        foreach (var (group, names) in groups) text.Append("  ").Append(group).Append(": ").AppendJoin(' ', names).Append('\n');
        return text.ToString();
    }

    /// <summary>The page or popup: the object right under the button's canvas; "screen" for a button on the canvas itself.</summary>
    static string GroupOf(Transform button)
    {
        for (var t = button; t.Parent != null; t = t.Parent)
            if (t.Parent.GameObject.GetComponent<Canvas>() != null)
                return t == button ? "screen" : t.GameObject.Name;
        return "screen";
    }
}
