using System.Numerics;
using Curbside.Engine;

/// <summary>Bobs the player camera while the started player gives move input, and eases it back to rest every frame.</summary>
public class CameraAnimation : Component
{
    // The editor's slider ranges (0.001 to 0.01, 1 to 30, 10 to 100) are not limits: a scene's value is taken as it is.
    public float Amount = 0.002f;
    public float Frequency = 10f;
    public float Smooth = 10f;
    private Vector3 StartPos;
    private FPSController? controller;

    protected override void OnCreate()
    {
        controller = Object.FindInParents<FPSController>();
        if (controller == null)
            World.Log.Error($"CameraAnimation on '{Object.Name}': no FPSController on it or above it; the camera only eases back to rest");
    }

    protected override void OnBegin() => StartPos = Object.LocalPosition;

    protected override void OnFrame()
    {
        CheckForHeadbobTrigger();
        StopHeadbob();
    }

    private void CheckForHeadbobTrigger()
    {
        if (controller != null && controller.MoveInputRecieved()) StartHeadBob();
    }

    private Vector3 StartHeadBob()
    {
        float dt = World.Time.Delta;
        float time = (float)World.Time.Time;
        float t = Clamp01(Smooth * dt);
        // The sideways wave runs at half the vertical rate, so one swing spans two bobs. With the
        // defaults and a 0.02 s frame, t is 10 * 0.02 = 0.2 and the sideways step is at most 0.002
        // * 1.6 * 0.2 = 0.00064.
        var offset = new Vector3(
            ((Amount * MathF.Cos((time * Frequency) * 0.5f)) * 1.6f) * t,
            ((Amount * MathF.Sin(time * Frequency)) * 1.4f) * t,
            0f);
        Object.LocalPosition += offset;
        return offset;
    }

    private void StopHeadbob()
    {
        var p = Object.LocalPosition;
        if (Vector3.DistanceSquared(p, StartPos) < 9.9999994e-11f) return;
        // Covers 2% of the remaining way in a 0.02 s frame; the clamp keeps a frame longer than 1
        // s from overshooting the rest position.
        Object.LocalPosition = p + (StartPos - p) * Clamp01(World.Time.Delta);
    }

    private static float Clamp01(float x) => x < 0f ? 0f : x > 1f ? 1f : x;
}
