namespace Curbside.Engine.Input;

/// <summary>Keyboard, pointer and touch state of the current frame, read from one input source.</summary>
public sealed class InputSystem
{
    private readonly World _world;

    internal InputSystem(World world, IInputSource source)
    {
        _world = world;
        Source = source;
    }

    public IInputSource Source { get; }

    /// <summary>Samples the source at the start of a frame.</summary>
    internal void BeginFrame() { }
}

/// <summary>Where input comes from: the host's window, or a script in tests.</summary>
public interface IInputSource
{
}

/// <summary>Input a test or a script sets by hand.</summary>
public sealed class ScriptedInput : IInputSource
{
}
