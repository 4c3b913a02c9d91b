using Curbside.Engine.Scenes;
using Curbside.Engine.Storage;

namespace Curbside.Game.Tests.Support;

/// <summary>A headless world with the game's types (and the test listener), over a temporary assets folder.</summary>
public sealed class GameWorld(IPreferenceStore? preferences = null, IReadOnlyList<FieldOverride>? overrides = null, Action<TypeRegistry>? register = null)
    : HeadlessWorld(Types(register), preferences, overrides)
{
    private static TypeRegistry Types(Action<TypeRegistry>? register)
    {
        var types = GameTypes.Create().Component<HubListener>();
        register?.Invoke(types);
        return types;
    }
}
