using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// A camera's view and projection in the engine's left-handed frame, as System.Numerics row-vector matrices.
/// The view keeps x right, y up and z forward; the projection then divides by z (not -z as a right-handed one
/// does), so OpenGL's clip space and its counter-clockwise front faces need no other change.
/// </summary>
public readonly struct CameraView
{
    public CameraView(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfViewDegrees, float near, float far, float aspect)
    {
        Eye = eye;
        Forward = forward;
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        float fov = Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 180f;
        float sy = 1f / MathF.Tan(fov * 0.5f);
        Focal = sy;
        var projection = new Matrix4x4(
            sy / aspect, 0, 0, 0,
            0, sy, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, eye + forward, up);
        ViewProjection = view * projection;
    }

    public Vector3 Eye { get; }

    public Vector3 Forward { get; }

    /// <summary>1 / tan(half the vertical field of view): a length l at distance d spans l × Focal / d of the view's half height.</summary>
    public float Focal { get; }

    /// <summary>World to clip space: clip = world × ViewProjection.</summary>
    public Matrix4x4 ViewProjection { get; }
}
