namespace Wreckyard.Engine.Core;

/// <summary>Platform services wired in by the program (or fakes by tests), looked up by interface.</summary>
public sealed class ServiceLocator
{
    readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out object? s) ? (T)s : null;
}
