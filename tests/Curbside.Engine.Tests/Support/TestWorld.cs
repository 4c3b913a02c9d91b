/*
 * Builds the world that the tests step by hand, passing the base class a registry in which scene
 * files can find the probe components by type name.
 */
using Curbside.Engine.Scenes;
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests.Support;

/// <summary>A headless world with the engine's types and the probe components of these tests.</summary>
public sealed class TestWorld(Action<TypeRegistry>? register = null, IReadOnlyList<FieldOverride>? overrides = null, IPreferenceStore? preferences = null)
    : HeadlessWorld(Types(register), preferences, overrides)
{
    /// <summary>
    /// Static because it supplies a base constructor argument; a test's own types are added last.
    /// </summary>
    private static TypeRegistry Types(Action<TypeRegistry>? register)
    {
        var types = TypeRegistry.WithEngineTypes();
        types.Component<Probe>().Component<Holder>().Component<ProbeInstaller>().Component<Needy>().Component<Strict>().Component<Pointing>().Component<Aiming>().Component<Pairs>().Component<EarlyProbe>();
        register?.Invoke(types);
        return types;
    }
}
