using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Small helpers: layers of a tree, distances without the square root, position texts, number texts.</summary>
public static class ExtensionsZekora
{
    /// <summary>Largest number served from <see cref="_cache"/>.</summary>
    public const int _top = 49;

    /// <summary>Ready-made texts "0" to "50", so frequent small labels allocate nothing.</summary>
    public static readonly string[] _cache = Enumerable.Range(0, 51).Select(i => i.ToString()).ToArray();

    /// <summary>Sets the layer; with <paramref name="includeChildren"/> on every descendant too, inactive ones included.</summary>
    public static void SetLayer(this GameObject obj, int layer, bool includeChildren)
    {
        obj.Layer = layer;
        if (!includeChildren) return;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetLayer(layer, true);
    }

    /// <summary>Squared distance in the horizontal plane; y is ignored.</summary>
    public static float DistanceZekoraSuperFast(this Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return dx * dx + dz * dz;
    }

    /// <summary>Squared 3D distance.</summary>
    public static float DistanceZekoraFast(this Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b);

    /// <summary>Logs the object's world position; the context object is named after it.</summary>
    public static void logMyPos(this GameObject obj, object? context = null) => obj.Transform.logMyPos(context);

    public static void logMyPos(this Transform t, object? context = null)
    {
        var text = t.getMyPosString();
        // our log has no context slot: the context goes at the end of the line
        Log.Info(context is null ? text : text + " (" + context + ")");
    }

    public static string getMyPosString(this Transform t) => t.Position.logMyPos();

    /// <summary>The position text of a point; logs nothing.</summary>
    public static string logMyPos(this Vector3 p) => "x=" + p.X + " y=" + p.Y + " z=" + p.Z;

    public static string ToStringZekoraFast(this int value) => value >= 0 && value <= _top ? _cache[value] : value.ToString();

    /// <summary>Logs the two values; an absent value prints as nothing.</summary>
    public static void setTest(this GameObject obj, float? a = null, float? b = null) => Log.Info("a=" + a + " b=" + b);
}
