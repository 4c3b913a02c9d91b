using System.Numerics;

namespace Curbside.Engine.Rendering;

public enum MeshShape { Box, Sphere, Cylinder, Cone, Capsule, Plane, Quad }

/// <summary>
/// A primitive shape drawn on its object's pose, one unit in size before the object's scale
/// (a box of side 1, a sphere of diameter 1, a cylinder and cone of diameter 1 and height 1 standing on the y axis,
/// a capsule of diameter 1 and height 2, a plane of 1x1 facing up, a quad of 1x1 facing -z).
/// Drawn while the component is live.
/// </summary>
public sealed class MeshVisual : Component
{
    public MeshShape shape = MeshShape.Box;

    /// <summary>The surface colour, multiplied with the texture.</summary>
    public Rgba color = Rgba.White;

    /// <summary>Light the surface gives off by itself, unaffected by lamps and fog-free near its source.</summary>
    public Rgba emission = Rgba.Black;

    public Picture? texture;

    /// <summary>How many times the texture repeats across each face.</summary>
    public Vector2 textureScale = Vector2.One;

    /// <summary>Shiny surfaces (wet asphalt, metal) catch a highlight from the lamps; 0 is matte.</summary>
    public float gloss;

    protected override void OnEnabled() => World.Rendering.Add(this);

    protected override void OnDisabled() => World.Rendering.Remove(this);
}
