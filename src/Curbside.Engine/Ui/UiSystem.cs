namespace Curbside.Engine.Ui;

/// <summary>The user-interface layer: canvases, their elements and pointer routing.</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    /// <summary>Turns this frame's pointer changes into press and release events.</summary>
    internal void RoutePointers() { }
}
