using System.Numerics;

namespace Curbside.Engine.Physics;

/// <summary>
/// The collide-and-slide of a <see cref="Walker"/>. The move is cut into pieces of at most half the radius, so no
/// piece carries the capsule's core through a wall; after each piece the capsule is pushed out of what it entered
/// (a few passes, for corners), which takes away the part of the motion that goes into a surface and keeps the part
/// along it. What the body stands on pushes it straight up, so it does not slip: faces no steeper than the slope
/// limit, and edges no higher than the step height above its foot, which it thus rides up onto. Steeper faces push
/// it only sideways, so it cannot climb them.
/// </summary>
internal sealed class WalkerMotion
{
    private const int PushPasses = 4;
    private const float Overlap = 1e-6f;

    private readonly List<Collider> _nearby = new(16);
    private float _radius;
    private float _half;
    private float _walkableCos;
    private float _stepHeight;
    private float _probe;

    /// <summary>The capsule's centre after moving it from <paramref name="center"/> by the displacement.</summary>
    public Vector3 Run(Walker walker, Vector3 center, Vector3 displacement, out bool onGround)
    {
        ref readonly var shape = ref walker.Shape;
        _radius = shape.Radius;
        _half = (shape.SegmentB.Y - shape.SegmentA.Y) * 0.5f;
        _walkableCos = MathF.Cos(Math.Clamp(walker.maxSlope, 0f, 90f) * Mathematics.Rotations.DegToRad);
        _stepHeight = MathF.Max(0f, walker.stepHeight);
        _probe = MathF.Max(walker.skin, 1e-3f);

        // Room for what the pieces may be pushed into: up a step, or down to the ground probe.
        float margin = _stepHeight + _probe;
        var reach = new Vector3(_radius + margin, _half + _radius + margin, _radius + margin);
        walker.World.Physics.GatherSolids(Vector3.Min(center, center + displacement) - reach,
            Vector3.Max(center, center + displacement) + reach, walker.Object, _nearby);

        float pieceLength = MathF.Max(_radius * 0.5f, 0.005f);
        int pieces = Math.Max(1, (int)MathF.Ceiling(displacement.Length() / pieceLength));
        var piece = displacement / pieces;
        for (int i = 0; i < pieces; i++) center = PushOut(center + piece);
        onGround = GroundUnder(center);
        _nearby.Clear();
        return center;
    }

    private Vector3 PushOut(Vector3 center)
    {
        for (int pass = 0; pass < PushPasses; pass++)
        {
            bool pushed = false;
            for (int i = 0; i < _nearby.Count; i++)
            {
                ref readonly var other = ref _nearby[i].Shape;
                if (!Near(other, center) || !Overlaps(center, other, out var contact)) continue;
                center += Push(contact, Foot(center));
                pushed = true;
            }
            if (!pushed) break;
        }
        return center;
    }

    private Vector3 Push(in Contact contact, float foot)
    {
        var n = contact.Normal;
        if (StandsOn(contact, foot))
        {
            if (!contact.Rounded) return new Vector3(0f, contact.Depth / n.Y, 0f);
            // Off a point, rise until the point lies on the capsule's surface again.
            float distance = _radius - contact.Depth;
            float along = distance * n.Y;
            return new Vector3(0f, -along + MathF.Sqrt(along * along + _radius * _radius - distance * distance), 0f);
        }
        if (n.Y > 0f)
        {
            var across = new Vector3(n.X, 0f, n.Z);
            float length = across.Length();
            if (length > 1e-4f) return across / length * (contact.Depth / length);
        }
        return n * contact.Depth;
    }

    // Ground and walkable slopes, and the edges of steps low enough to climb.
    private bool StandsOn(in Contact contact, float foot)
    {
        float up = contact.Normal.Y;
        bool walkable = up >= _walkableCos && up > 1e-4f;
        bool step = contact.Rounded && up > 0.05f && contact.Point.Y - foot <= _stepHeight + 1e-4f;
        return walkable || step;
    }

    // Whether the body stands on something within the probe distance below it.
    private bool GroundUnder(Vector3 center)
    {
        var probe = center - new Vector3(0f, _probe, 0f);
        float foot = Foot(center);
        for (int i = 0; i < _nearby.Count; i++)
        {
            ref readonly var other = ref _nearby[i].Shape;
            if (Near(other, probe) && Overlaps(probe, other, out var contact) && StandsOn(contact, foot)) return true;
        }
        return false;
    }

    private bool Overlaps(Vector3 center, in WorldShape other, out Contact contact)
    {
        var half = new Vector3(0f, _half, 0f);
        return ShapeContacts.Penetration(center - half, center + half, _radius, other, out contact) && contact.Depth > Overlap;
    }

    private float Foot(Vector3 center) => center.Y - _half - _radius;

    private bool Near(in WorldShape other, Vector3 center)
    {
        var reach = new Vector3(_radius, _half + _radius, _radius);
        return other.BoundsOverlap(center - reach, center + reach);
    }
}
