namespace Curbside.Engine.Injection;

/// <summary>Marks a field that the scene's container fills before any enable callback runs.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InjectedAttribute : Attribute;

/// <summary>The scene's injection container: one instance per bound type.</summary>
public sealed class Container
{
    private readonly Dictionary<Type, object> _bindings = new();

    /// <summary>Binds the type to this one instance; every injected field of that type receives it.</summary>
    public void Provide<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance, typeof(T).Name);
        if (_bindings.ContainsKey(typeof(T)))
            throw new InvalidOperationException($"{typeof(T).Name} is bound twice");
        _bindings[typeof(T)] = instance;
    }

    public bool TryResolve(Type type, out object instance) => _bindings.TryGetValue(type, out instance!);

    public T Resolve<T>() where T : class =>
        TryResolve(typeof(T), out var o) ? (T)o : throw new InvalidOperationException($"nothing binds {typeof(T).Name}");
}

/// <summary>A component that binds instances in its scene's container when the scene is built.</summary>
public abstract class SceneInstaller : Component
{
    /// <summary>Called once per scene load, after every field is set and before any component is created.</summary>
    public abstract void Install(Container container);
}
