namespace Curbside.Engine.Tweens;

/// <summary>One axis of a position.</summary>
public enum Axis { X, Y, Z }

/// <summary>How a repeating tween goes on after each run.</summary>
public enum LoopStyle
{
    /// <summary>Each run starts again from the start value.</summary>
    Restart,

    /// <summary>Runs alternate: start to end, then end back to start, playing the curve backwards.</summary>
    BackAndForth,
}

/// <summary>How a rotation tween travels between its Euler angles.</summary>
public enum TurnWay
{
    /// <summary>Each angle goes the shorter way round, so no axis travels more than half a turn.</summary>
    Shortest,

    /// <summary>The angles are moved exactly as given, so an amount of 360 or more turns a full turn or more.</summary>
    ByAngles,
}

public enum TweenState
{
    /// <summary>Made, not yet advanced: it begins, and takes its start value, at the next advance.</summary>
    Waiting,

    Running,

    /// <summary>Reached its end and ran its completion callback.</summary>
    Finished,

    /// <summary>Stopped where it was, without completing: cancelled, its target removed, or its scene unloaded.</summary>
    Cancelled,
}
