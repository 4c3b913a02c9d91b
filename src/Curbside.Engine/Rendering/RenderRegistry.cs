namespace Curbside.Engine.Rendering;

/// <summary>What the host draws: the live mesh visuals, lights, the main camera and the environment.</summary>
public sealed class RenderRegistry
{
    private readonly World _world;

    internal RenderRegistry(World world) => _world = world;
}
