namespace Purrlane.Engine.Scenes;

/// <summary>
/// The one registered instance of a type. Only a <see cref="World"/> sets it, refusing a second registration,
/// and clears it when the world is disposed.
/// </summary>
public static class Singleton<T> where T : class
{
    public static T? Instance { get; private set; }

    internal static void Set(T instance)
    {
        if (Instance is not null && !ReferenceEquals(Instance, instance))
        {
            throw new InvalidOperationException($"A {typeof(T).Name} is registered already.");
        }
        Instance = instance;
    }

    internal static void Clear() => Instance = null;
}
