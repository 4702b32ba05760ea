using System.Numerics;
using Engine.Core;

namespace Utilities;

/// <summary>
/// The samples' shared assets by name (templates, materials, animation data...), one registry per engine context.
/// An asset may be registered ready-made, or as a factory that makes it on first use; unknown names throw, since a
/// sample without its asset is a fault in the sample.
/// </summary>
public sealed class AssetRegistry : EngineSystem
{
    private readonly Dictionary<string, object> assets = new();
    private readonly Dictionary<string, Func<object>> factories = new();

    public static AssetRegistry Current => EngineContext.Current.GetSystem<AssetRegistry>();

    public void Register(string name, object asset) => assets[name] = asset;

    /// <summary>Makes the asset with <paramref name="factory"/> the first time it is asked for (again after <see cref="Forget"/>).</summary>
    public void RegisterFactory(string name, Func<object> factory)
    {
        factories[name] = factory;
        assets.Remove(name);
    }

    public bool Has(string name) => assets.ContainsKey(name) || factories.ContainsKey(name);

    public void Forget(string name) => assets.Remove(name);

    public bool TryGet<T>(string name, out T asset) where T : class
    {
        if (!assets.TryGetValue(name, out var found) && factories.TryGetValue(name, out var factory))
        {
            found = factory();
            assets[name] = found;
        }
        asset = found as T ?? null!;
        return found is T;
    }

    public T Get<T>(string name) where T : class =>
        TryGet<T>(name, out var asset) ? asset : throw new KeyNotFoundException($"no asset '{name}' of type {typeof(T).Name} in the registry");

    /// <summary>Registers a template: a builder that makes a new object at the position it is given.</summary>
    public void RegisterTemplate(string name, Func<Vector3, GameObject> template) => Register(name, template);

    /// <summary>A new object from the template called <paramref name="name"/> (a builder, or an object to copy) at <paramref name="position"/>.</summary>
    public GameObject Create(string name, Vector3 position)
    {
        if (TryGet<Func<Vector3, GameObject>>(name, out var template)) return template(position);
        if (TryGet<GameObject>(name, out var original)) return EngineObject.Instantiate(original, position, Quaternion.Identity);
        throw new KeyNotFoundException($"no template '{name}' in the registry");
    }

    /// <summary>The asset, made by <paramref name="factory"/> and registered when it is missing.</summary>
    public T GetOrCreate<T>(string name, Func<T> factory) where T : class
    {
        if (TryGet<T>(name, out var asset)) return asset;
        var made = factory();
        assets[name] = made;
        return made;
    }
}
