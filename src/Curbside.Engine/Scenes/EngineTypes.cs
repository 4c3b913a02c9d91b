/*
 * Enters the built-in component types into a TypeRegistry in chained calls, grouped by area:
 * rendering, interface, audio, physics and navigation.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Navigation;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Ui;

namespace Curbside.Engine.Scenes;

/// <summary>The engine's own component types that scene files may use.</summary>
internal static class EngineTypes
{
    public static void RegisterAll(TypeRegistry registry)
    {
        // A new engine component needs its own entry in this method; ResourceLibrary looks up data
        // asset kinds in the same registry, but none are entered here.
        registry.Component<MeshVisual>().Component<LightSource>().Component<ViewCamera>().Component<Atmosphere>();
        registry.Component<ScreenCanvas>().Component<UiRect>().Component<UiImage>().Component<RichLabel>().Component<PlainLabel>()
            .Component<UiButton>().Component<ThumbStick>();
        registry.Component<Speaker>();
        registry.Component<BoxVolume>().Component<SphereVolume>().Component<CapsuleVolume>().Component<Walker>();
        registry.Component<WalkArea>().Component<PathBlocker>().Component<Navigator>();
    }
}
