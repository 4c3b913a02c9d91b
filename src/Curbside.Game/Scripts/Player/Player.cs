using Curbside.Engine;

/// <summary>Marks the player object; it has no behaviour of its own.</summary>
public class Player : Component
{
}
