using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;

namespace Curbside.Testing;

/// <summary>Where a point shows on the screen: pixels from the lower-left corner (y up), and how far ahead of the eye it is.</summary>
public readonly record struct Sighting(Vector2 Screen, float Ahead, float Distance);

/// <summary>
/// What the main camera of a world shows, as the host draws it: its vertical field of view over the window's aspect,
/// and the atmosphere's fog, which hides everything beyond its end. Points and boxes are looked at from the camera's
/// pose of the moment.
/// </summary>
public sealed class CameraSight(World world)
{
    /// <summary>The window the view fills, in pixels.</summary>
    public Vector2 Screen => world.Input.WindowSize;

    /// <summary>Beyond this distance the fog hides everything; no atmosphere hides nothing.</summary>
    public float FogEnd => world.Rendering.Atmosphere?.fogEnd ?? float.PositiveInfinity;

    /// <summary>Half the vertical field of view, in degrees.</summary>
    public float HalfHeightDegrees => Camera.fieldOfView * 0.5f;

    /// <summary>Half the horizontal field of view, in degrees.</summary>
    public float HalfWidthDegrees =>
        MathF.Atan(MathF.Tan(HalfHeightDegrees * MathF.PI / 180f) * Screen.X / Screen.Y) * 180f / MathF.PI;

    private Curbside.Engine.Rendering.ViewCamera Camera =>
        world.Rendering.MainCamera ?? throw new InvalidOperationException("the scene has no main camera");

    /// <summary>
    /// The point as the camera sees it, when it lies inside the view and nearer than the fog's end;
    /// <paramref name="marginDegrees"/> narrows the view on every side.
    /// </summary>
    public Sighting? See(Vector3 point, float marginDegrees = 0f)
    {
        var (eye, right, up, forward) = Pose();
        var to = point - eye;
        float ahead = Vector3.Dot(to, forward);
        float distance = to.Length();
        if (!(ahead > Camera.near) || !(distance < FogEnd)) return null;
        float aside = Vector3.Dot(to, right), above = Vector3.Dot(to, up);
        float tanWidth = Tan(HalfWidthDegrees - marginDegrees), tanHeight = Tan(HalfHeightDegrees - marginDegrees);
        if (MathF.Abs(aside) > ahead * tanWidth || MathF.Abs(above) > ahead * tanHeight) return null;
        return new Sighting(ToScreen(aside, above, ahead), ahead, distance);
    }

    /// <summary>How far to the side of the line of sight a point at the screen position and distance ahead lies: negative to the left.</summary>
    public float Aside(Sighting sighting) =>
        (sighting.Screen.X / Screen.X * 2f - 1f) * sighting.Ahead * Tan(HalfWidthDegrees);

    /// <summary>
    /// The rectangle of the screen a world box covers (its corners projected, clipped to the screen), or none when
    /// any corner lies behind the eye.
    /// </summary>
    public (Vector2 Low, Vector2 High)? ScreenBox(ShapeBounds.Bounds box)
    {
        var (eye, right, up, forward) = Pose();
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var world = new Vector3((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            var to = world - eye;
            float ahead = Vector3.Dot(to, forward);
            if (!(ahead > Camera.near)) return null;
            var at = ToScreen(Vector3.Dot(to, right), Vector3.Dot(to, up), ahead);
            low = Vector2.Min(low, at);
            high = Vector2.Max(high, at);
        }
        return (Vector2.Clamp(low, Vector2.Zero, Screen), Vector2.Clamp(high, Vector2.Zero, Screen));
    }

    /// <summary>The centre of a box collider in the world.</summary>
    public static Vector3 Centre(BoxVolume box) => box.Object.ToWorldPoint(box.center);

    private Vector2 ToScreen(float aside, float above, float ahead) => new(
        (aside / (ahead * Tan(HalfWidthDegrees)) + 1f) * 0.5f * Screen.X,
        (above / (ahead * Tan(HalfHeightDegrees)) + 1f) * 0.5f * Screen.Y);

    private (Vector3 Eye, Vector3 Right, Vector3 Up, Vector3 Forward) Pose()
    {
        var view = Camera.Object;
        return (view.Position, view.Right, view.Up, view.Forward);
    }

    private static float Tan(float degrees) => MathF.Tan(degrees * MathF.PI / 180f);
}
