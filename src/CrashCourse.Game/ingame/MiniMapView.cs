/*
 * Awake creates a fixed pool of hidden dots, and LateUpdate draws the plan once, as soon as a
 * layout and a Plan transform exist. From then on each frame hands the pool's first dots to the
 * active markers in child order and hides the rest. The centre and scale kept from that one
 * drawing place the dots, so they match the plan only while the layout and Size stay the same.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The HUD's mini-map: the active layout's plan, and one dot per marker under the "MapPositionGroup"
/// object (green for the player, red for AI cars). Dots are made up front and reused.
/// </summary>
public sealed class MiniMapView : Behaviour
{
    public const int MaxDots = 16;
    public Vector2 Size = new(200, 200);
    public Transform? Plan;

    readonly Image[] dots = new Image[MaxDots];
    Transform? group;
    Vector2 centre;
    float scale = 1f;
    bool drawn;

    static readonly Color PlayerColor = Color.FromHex("#5DEB4A");
    static readonly Color AiColor = Color.FromHex("#E8452C");

    protected override void Awake()
    {
        for (int i = 0; i < MaxDots; i++)
        {
            dots[i] = LevelMapDrawing.Dot(Plan ?? Transform, $"MapDot_{i}", Vector2.Zero, 12f, AiColor);
            dots[i].GameObject.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        if (!drawn && LevelData.Instance is { Layout: { } layout } && Plan != null)
        {
            LevelMapDrawing.DrawPlan(Plan, layout, Size);
            (centre, scale) = LevelMapDrawing.PlanFrame(layout, Size);
            // The dots were created before the plan's shapes and would be covered by them, so they
            // move to the front.
            foreach (var d in dots) d.Transform.SetAsLastSibling();
            drawn = true;
        }
        // The group is looked up again while none is found or once the cached one is destroyed.
        if (group == null || group.IsDestroyed) group = GameObject.FindWithTag("MapPositionGroup")?.Transform;
        int used = 0;
        if (group != null)
        {
            // Inactive markers use up no dot; active ones beyond MaxDots are not shown.
            for (int i = 0; i < group.ChildCount && used < MaxDots; i++)
            {
                var marker = group.GetChild(i);
                if (!marker.GameObject.ActiveSelf) continue;
                bool player = marker.GameObject.GetComponent<PlayerPositionForMap>() != null;
                var dot = dots[used++];
                dot.Color = player ? PlayerColor : AiColor;
                var p = marker.Position;
                // A marker outside the map stays on its edge: 300 from the centre at scale 0.5 is
                // 150, held to 100 for a Size of 200.
                var pos = new Vector2(Math.Clamp((p.X - centre.X) * scale, -Size.X * 0.5f, Size.X * 0.5f),
                    Math.Clamp((p.Z - centre.Y) * scale, -Size.Y * 0.5f, Size.Y * 0.5f));
                var rt = GameUi.RectOf(dot.GameObject);
                rt.AnchoredPosition = pos;
                rt.SizeDelta = player ? new Vector2(16, 16) : new Vector2(12, 12);
                if (!dot.GameObject.ActiveSelf) dot.GameObject.SetActive(true);
            }
        }
        for (int i = used; i < MaxDots; i++)
            if (dots[i].GameObject.ActiveSelf) dots[i].GameObject.SetActive(false);
    }
}
