using System.Numerics;
using Curbside.Engine.Logging;
using Curbside.Engine.Timing;
using Curbside.Engine.Tweens.Kinds;

namespace Curbside.Engine.Tweens;

/// <summary>
/// Makes tweens and advances them once per frame, after the frame tasks, in the order they were made.
/// A tween made during a frame begins at the next advance, which may be later in the same frame; its time counts
/// from the moment it was made. A tween whose object has left the scene stops quietly, without completing.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameClock _time;
    private readonly Log _log;
    private readonly List<Tween> _running = new();
    private readonly List<Tween> _joining = new();

    internal TweenRunner(GameClock time, Log log)
    {
        _time = time;
        _log = log;
    }

    /// <summary>Tweens made and not yet ended.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++) if (_running[i].IsActive) n++;
            for (int i = 0; i < _joining.Count; i++) if (_joining[i].IsActive) n++;
            return n;
        }
    }

    /// <summary>Moves one axis of the object's world position to a value.</summary>
    public Tween MoveAlong(SceneObject target, Axis axis, float to, float seconds) =>
        Add(new AxisMoveTween(NotNull(target), axis, local: false, to, seconds));

    /// <summary>Moves one axis of the object's local position to a value.</summary>
    public Tween MoveLocalAlong(SceneObject target, Axis axis, float to, float seconds) =>
        Add(new AxisMoveTween(NotNull(target), axis, local: true, to, seconds));

    /// <summary>Moves the object's local position to a point.</summary>
    public Tween MoveLocal(SceneObject target, Vector3 to, float seconds) =>
        Add(new LocalMoveTween(NotNull(target), to, seconds));

    /// <summary>Turns the object's local rotation to Euler angles in degrees (or by them, with <see cref="Tween.AsOffset"/>).</summary>
    public Tween TurnLocal(SceneObject target, Vector3 eulerDegrees, float seconds, TurnWay way = TurnWay.Shortest) =>
        Add(new LocalTurnTween(NotNull(target), eulerDegrees, way, seconds));

    /// <summary>Scales the object's local scale to the same size on every axis.</summary>
    public Tween ScaleLocal(SceneObject target, float to, float seconds) =>
        Add(new LocalScaleTween(NotNull(target), new Vector3(to), seconds));

    /// <summary>Scales the object's local scale to a size per axis.</summary>
    public Tween ScaleLocal(SceneObject target, Vector3 to, float seconds) =>
        Add(new LocalScaleTween(NotNull(target), to, seconds));

    /// <summary>
    /// Moves a number through a reader and a writer. The tween stops quietly once <paramref name="owner"/>
    /// (a component or a scene object; null for none) has left the scene.
    /// </summary>
    public Tween Value(object? owner, Func<float> read, Action<float> write, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(write);
        return Add(new ValueTween(owner, read, write, to, seconds));
    }

    /// <summary>Advances every active tween by the frame's game time.</summary>
    internal void Advance()
    {
        for (int i = 0; i < _joining.Count; i++) _running.Add(_joining[i]);
        _joining.Clear();
        double now = _time.Time;
        // Tweens made while this runs join the next advance.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (!tween.IsActive) continue;
            try { tween.Advance(now); }
            catch (Exception e)
            {
                tween.Cancel();
                _log.Exception(e, "A tween stopped");
            }
        }
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].IsActive) _running[kept++] = _running[i];
        _running.RemoveRange(kept, _running.Count - kept);
    }

    /// <summary>Cancels every tween; used when the scene is unloaded.</summary>
    internal void KillAll()
    {
        for (int i = 0; i < _running.Count; i++) _running[i].Cancel();
        for (int i = 0; i < _joining.Count; i++) _joining[i].Cancel();
        _running.Clear();
        _joining.Clear();
    }

    private Tween Add(Tween tween)
    {
        tween.MadeAt = _time.Time;
        _joining.Add(tween);
        return tween;
    }

    private static SceneObject NotNull(SceneObject target) => target ?? throw new ArgumentNullException(nameof(target));
}
