namespace Curbside.AssetGen.Pictures.Drawing;

/// <summary>Signed distances to simple shapes (negative inside) and the helpers to turn them into soft edges.</summary>
internal static class Shapes
{
    public static double Circle(double x, double y, double cx, double cy, double r) =>
        Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>An ellipse by scaling space; close to the true distance near the edge, which is all edges need.</summary>
    public static double Ellipse(double x, double y, double cx, double cy, double rx, double ry)
    {
        double nx = (x - cx) / rx, ny = (y - cy) / ry;
        double k = Math.Sqrt(nx * nx + ny * ny);
        return (k - 1) * Math.Min(rx, ry);
    }

    /// <summary>A box centred at (cx, cy) with half sizes hx, hy and corners rounded by r.</summary>
    public static double RoundedBox(double x, double y, double cx, double cy, double hx, double hy, double r)
    {
        double qx = Math.Abs(x - cx) - hx + r, qy = Math.Abs(y - cy) - hy + r;
        double outside = Math.Sqrt(Math.Max(qx, 0) * Math.Max(qx, 0) + Math.Max(qy, 0) * Math.Max(qy, 0));
        return outside + Math.Min(Math.Max(qx, qy), 0) - r;
    }

    /// <summary>A stroke from (ax, ay) to (bx, by) whose width runs from ra at one end to rb at the other.</summary>
    public static double Capsule(double x, double y, double ax, double ay, double bx, double by, double ra, double rb)
    {
        double px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        double h = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0, 1);
        double ex = px - dx * h, ey = py - dy * h;
        return Math.Sqrt(ex * ex + ey * ey) - (ra + (rb - ra) * h);
    }

    /// <summary>A triangle given by its corners, in either winding.</summary>
    public static double Triangle(double x, double y, double ax, double ay, double bx, double by, double cx, double cy)
    {
        double Edge(double x0, double y0, double x1, double y1)
        {
            double ex = x1 - x0, ey = y1 - y0, wx = x - x0, wy = y - y0;
            double h = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0, 1);
            return Math.Sqrt((wx - ex * h) * (wx - ex * h) + (wy - ey * h) * (wy - ey * h));
        }
        double d = Math.Min(Edge(ax, ay, bx, by), Math.Min(Edge(bx, by, cx, cy), Edge(cx, cy, ax, ay)));
        double s1 = (bx - ax) * (y - ay) - (by - ay) * (x - ax);
        double s2 = (cx - bx) * (y - by) - (cy - by) * (x - bx);
        double s3 = (ax - cx) * (y - cy) - (ay - cy) * (x - cx);
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    /// <summary>Union that melts shapes together over a distance k, like flesh rather than cut-outs.</summary>
    public static double SmoothUnion(double a, double b, double k)
    {
        double h = Math.Clamp(0.5 + 0.5 * (b - a) / k, 0, 1);
        return b + (a - b) * h - k * h * (1 - h);
    }

    /// <summary>How much of a pixel a shape covers, from its distance: a soft edge "softness" pixels wide.</summary>
    public static double Coverage(double distance, double softness = 1) => Smoothstep(softness * 0.5, -softness * 0.5, distance);

    public static double Smoothstep(double edge0, double edge1, double x)
    {
        double t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
