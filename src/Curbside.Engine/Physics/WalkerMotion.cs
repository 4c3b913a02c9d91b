using System.Numerics;

namespace Curbside.Engine.Physics;

/// <summary>
/// The collide-and-slide of a <see cref="Walker"/>. The move is cut into pieces of at most half the radius, so no
/// piece carries the capsule's core through a wall; after each piece the capsule is pushed out of what it entered,
/// which takes away the part of the motion that goes into a surface and keeps the part along it. Ground and
/// walkable slopes push straight up (the body does not slip); steeper faces push only sideways (the body does not
/// climb them). A piece held back on ground is tried again lifted by the step height and set down after.
/// </summary>
internal sealed class WalkerMotion
{
    private const int PushPasses = 4;
    private const float Contact = 1e-6f;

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

        float lift = _stepHeight + _probe;
        var reach = new Vector3(_radius + lift, _half + _radius + lift, _radius + lift);
        walker.World.Physics.GatherSolids(Vector3.Min(center, center + displacement) - reach,
            Vector3.Max(center, center + displacement) + reach, walker.Object, _nearby);

        float pieceLength = MathF.Max(_radius * 0.5f, 0.005f);
        int pieces = Math.Max(1, (int)MathF.Ceiling(displacement.Length() / pieceLength));
        var piece = displacement / pieces;
        for (int i = 0; i < pieces; i++) center = Piece(center, piece);
        onGround = GroundUnder(center);
        _nearby.Clear();
        return center;
    }

    private Vector3 Piece(Vector3 start, Vector3 piece)
    {
        var end = PushOut(start + piece);
        var level = new Vector3(piece.X, 0f, piece.Z);
        float wanted = level.Length();
        if (_stepHeight <= 0f || wanted <= 1e-6f) return end;
        var heading = level / wanted;
        float made = Vector3.Dot(end - start, heading);
        if (made >= wanted * 0.99f || !GroundUnder(start)) return end;

        float lift = _stepHeight + _probe;
        var stepped = Translate(start, new Vector3(0f, lift, 0f));
        stepped = PushOut(stepped + level);
        stepped = Translate(stepped, new Vector3(0f, -(lift + MathF.Max(0f, -piece.Y)), 0f));
        bool better = Vector3.Dot(stepped - start, heading) > made + 1e-5f;
        bool withinStep = stepped.Y - start.Y <= lift;
        return better && withinStep && GroundUnder(stepped) ? stepped : end;
    }

    // A straight move in pieces, pushing out after each.
    private Vector3 Translate(Vector3 from, Vector3 by)
    {
        float pieceLength = MathF.Max(_radius * 0.5f, 0.005f);
        int pieces = Math.Max(1, (int)MathF.Ceiling(by.Length() / pieceLength));
        var piece = by / pieces;
        for (int i = 0; i < pieces; i++) from = PushOut(from + piece);
        return from;
    }

    private Vector3 PushOut(Vector3 center)
    {
        for (int pass = 0; pass < PushPasses; pass++)
        {
            bool pushed = false;
            for (int i = 0; i < _nearby.Count; i++)
            {
                ref readonly var other = ref _nearby[i].Shape;
                if (!Touches(other, center)) continue;
                var a = center - new Vector3(0f, _half, 0f);
                var b = center + new Vector3(0f, _half, 0f);
                if (!ShapeContacts.Penetration(a, b, _radius, other, out var normal, out float depth) || depth <= Contact) continue;
                center += Push(normal, depth);
                pushed = true;
            }
            if (!pushed) break;
        }
        return center;
    }

    private Vector3 Push(Vector3 normal, float depth)
    {
        if (normal.Y >= _walkableCos && normal.Y > 1e-4f) return new Vector3(0f, depth / normal.Y, 0f);
        if (normal.Y > 0f)
        {
            var across = new Vector3(normal.X, 0f, normal.Z);
            float length = across.Length();
            if (length > 1e-4f) return across / length * (depth / length);
        }
        return normal * depth;
    }

    // Whether walkable ground lies within the probe distance below the capsule.
    private bool GroundUnder(Vector3 center)
    {
        var probe = center - new Vector3(0f, _probe, 0f);
        var a = probe - new Vector3(0f, _half, 0f);
        var b = probe + new Vector3(0f, _half, 0f);
        for (int i = 0; i < _nearby.Count; i++)
        {
            ref readonly var other = ref _nearby[i].Shape;
            if (!Touches(other, probe)) continue;
            if (ShapeContacts.Penetration(a, b, _radius, other, out var normal, out float depth) && depth > Contact && normal.Y >= _walkableCos - 1e-4f)
                return true;
        }
        return false;
    }

    private bool Touches(in WorldShape other, Vector3 center)
    {
        var reach = new Vector3(_radius, _half + _radius, _radius);
        return other.BoundsOverlap(center - reach, center + reach);
    }
}
