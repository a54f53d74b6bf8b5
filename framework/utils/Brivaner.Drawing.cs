using System.Numerics;
using Engine.Core;

namespace Brivane.Utils;

// Debug arrows, circles and arcs belong to an engine's development views (scene view, gizmos).
// The desktop game has no such view, so these calls draw nothing; they stay so that code written
// against them keeps compiling and costs nothing at run time.
public static partial class Brivaner
{
    public static void DrawArrow(Vector3 pos, Vector3 direction, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20f) { }

    public static void DrawArrow(Vector3 pos, Vector3 direction, Color color, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20f) { }

    public static void DrawArrow(Vector3 pos, Vector3 direction, float duration, Color color, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20f) { }

    public static void DrawArrowGizmo(Vector3 pos, Vector3 direction, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20f) { }

    public static void DrawArrowGizmo(Vector3 pos, Vector3 direction, Color color, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20f) { }

    public static void DrawCircle(Vector3 center, float radius) { }

    public static void DrawCircleGizmo(Vector3 center, float radius, int pointNum = 60) { }

    public static void DrawArcGizmo(Vector3 center, float radius, float angle1, float angle2, int resolution, bool arrow) { }
}
