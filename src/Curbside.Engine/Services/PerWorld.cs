using System.Runtime.CompilerServices;

namespace Curbside.Engine.Services;

/// <summary>One instance of an outside SDK's stand-in per world, living as long as the world.</summary>
internal static class PerWorld<T> where T : class
{
    private static readonly ConditionalWeakTable<World, T> Instances = new();

    public static T Get(World world, ConditionalWeakTable<World, T>.CreateValueCallback make)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Instances.GetValue(world, make);
    }
}
