namespace Curbside.Testing.Street;

/// <summary>
/// Where a desktop player who faces north throughout stops on the street. From the stand on the south pavement the
/// view ray meets the pile and each of the dumpster's places beside it, and place 5 is just out of reach of the final.
/// </summary>
public static class DesktopRoute
{
    /// <summary>The z of the stand.</summary>
    public const float Stand = 3.4f;

    /// <summary>The x of the pile, along the stand.</summary>
    public const float Pile = 0f;

    /// <summary>The x of the dumpster's places 0 to 4, along the stand.</summary>
    public static IReadOnlyList<float> Places { get; } = [3.4f, -3.4f, -3f, 4f, -4.2f];

    /// <summary>
    /// On the way to place 4: within 6 units of the dumpster (the lid slams) and in the hider's reach, but not yet
    /// aiming at the dumpster.
    /// </summary>
    public const float SlamStop = -2.6f;

    /// <summary>On the way to place 5: within 5 units of the dumpster, where the chase begins.</summary>
    public const float FinalStop = 2.2f;

    /// <summary>The middle of the alley's mouth, across the road.</summary>
    public const float AlleyX = 18f;
}
