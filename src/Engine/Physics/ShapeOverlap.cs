using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Engine.Physics;

/// <summary>
/// Whether two placed shapes touch, through the library's contact routines (which allocate nothing, unlike its
/// general overlap test). Shapes count their thin skin, as the simulation's own contacts do.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(Shape a, int childA, ref ATransform xfA, Shape b, int childB, ref ATransform xfB)
    {
        var manifold = default(Manifold);
        switch (a, b)
        {
            case (CircleShape ca, CircleShape cb):
                Collision.CollideCircles(ref manifold, ca, ref xfA, cb, ref xfB);
                break;
            case (PolygonShape pa, CircleShape cb):
                Collision.CollidePolygonAndCircle(ref manifold, pa, ref xfA, cb, ref xfB);
                break;
            case (CircleShape ca, PolygonShape pb):
                Collision.CollidePolygonAndCircle(ref manifold, pb, ref xfB, ca, ref xfA);
                break;
            case (PolygonShape pa, PolygonShape pb):
                Collision.CollidePolygons(ref manifold, pa, ref xfA, pb, ref xfB);
                break;
            case (EdgeShape ea, CircleShape cb):
                Collision.CollideEdgeAndCircle(ref manifold, ea, ref xfA, cb, ref xfB);
                break;
            case (CircleShape ca, EdgeShape eb):
                Collision.CollideEdgeAndCircle(ref manifold, eb, ref xfB, ca, ref xfA);
                break;
            case (EdgeShape ea, PolygonShape pb):
                Collision.CollideEdgeAndPolygon(ref manifold, ea, ref xfA, pb, ref xfB);
                break;
            case (PolygonShape pa, EdgeShape eb):
                Collision.CollideEdgeAndPolygon(ref manifold, eb, ref xfB, pa, ref xfA);
                break;
            case (EdgeShape, EdgeShape):
                return false;
            default:
                // Chains (edges of three or more points): the general test.
                return Collision.TestOverlap(a, childA, b, childB, ref xfA, ref xfB);
        }

        return manifold.PointCount > 0;
    }
}
