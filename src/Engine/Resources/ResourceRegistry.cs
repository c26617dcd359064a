namespace Engine.Resources;

/// <summary>
/// The resource folder: templates, materials, sprites, data assets and clips by path. The game registers a builder
/// per path; the first load builds the resource and later loads return the same one.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> built = new(StringComparer.Ordinal);

    /// <summary>Registers a builder for <paramref name="path"/>; it runs on the first load.</summary>
    public void Register(string path, Func<object> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builders[Normalize(path)] = builder;
        built.Remove(Normalize(path));
    }

    /// <summary>Registers a ready resource under <paramref name="path"/>.</summary>
    public void Register(string path, object resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        builders.Remove(Normalize(path));
        built[Normalize(path)] = resource;
    }

    /// <summary>True when something is registered under <paramref name="path"/>.</summary>
    public bool Contains(string path) => built.ContainsKey(Normalize(path)) || builders.ContainsKey(Normalize(path));

    /// <summary>The resource at <paramref name="path"/>, or null when nothing is registered there.</summary>
    public object? Load(string path)
    {
        path = Normalize(path);
        if (built.TryGetValue(path, out var resource)) return resource;
        if (!builders.TryGetValue(path, out var builder)) return null;
        resource = builder() ?? throw new InvalidOperationException($"The builder of resource {path} returned nothing.");
        built[path] = resource;
        return resource;
    }

    /// <summary>
    /// The resource at <paramref name="path"/> as a <typeparamref name="T"/>; null when nothing is there; an
    /// <see cref="InvalidCastException"/> when it is of another type.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        var resource = Load(path);
        if (resource is null) return null;
        return resource as T ?? throw new InvalidCastException($"Resource {Normalize(path)} is a {resource.GetType().Name}, not a {typeof(T).Name}.");
    }

    /// <summary>The registered paths under <paramref name="prefix"/>, in ordinal order.</summary>
    public IReadOnlyList<string> PathsUnder(string prefix)
    {
        prefix = Normalize(prefix);
        return builders.Keys.Concat(built.Keys).Distinct().Where(p => p.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(p => p, StringComparer.Ordinal).ToList();
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
