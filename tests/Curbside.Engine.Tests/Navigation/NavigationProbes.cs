using System.Numerics;
using Curbside.Engine.Navigation;

namespace Curbside.Engine.Tests.Navigation;

/// <summary>Sends the navigator on its object after the target every frame while following, as the chaser does.</summary>
public sealed class Chase : Component
{
    public SceneObject? target;
    public bool follow = true;
    public Vector3 lastSent;

    protected override void OnFrame()
    {
        if (!follow) return;
        lastSent = target!.Position;
        Find<Navigator>()!.GoTo(lastSent);
    }
}

/// <summary>Moves its object round a circle about where it started.</summary>
public sealed class Circler : Component
{
    public float radius = 6f;
    public float turnsPerSecond = 0.05f;
    private Vector3 _middle;

    protected override void OnBegin() => _middle = Object.Position;

    protected override void OnFrame()
    {
        float a = (float)World.Time.Time * turnsPerSecond * 2f * MathF.PI;
        Object.Position = _middle + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius;
    }
}
