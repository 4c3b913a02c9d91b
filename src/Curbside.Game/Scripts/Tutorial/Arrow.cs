using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Tweens;

/// <summary>The tutorial arrow over the bag pile: bobs and spins without end until the pile's first use ends it.</summary>
public class Arrow : Component
{
    private Tween? twMove;
    private Tween? twRotate;

    protected override void OnBegin()
    {
        twMove = World.Tweens.MoveLocalAlong(Object, Axis.Y, Object.LocalPosition.Y + 0.5f, 0.5f)
            .RepeatForever(LoopStyle.BackAndForth);
        twRotate = World.Tweens.TurnLocal(Object, new Vector3(0f, 360f, 0f), 1f, TurnWay.ByAngles)
            .AsOffset()
            .WithEasing(Easing.Linear)
            .RepeatForever();
    }

    public void End()
    {
        twMove?.Cancel();
        twRotate?.Cancel();
        Object.Remove();
    }
}
