namespace Purrlane.Engine.Scenes;

/// <summary>
/// The one registered instance of a type in the current world (<see cref="World.Current"/>). Only a world registers
/// it, refusing a second one, and it goes with the world; worlds on other threads keep their own.
/// </summary>
public static class Singleton<T> where T : class
{
    public static T? Instance => World.Current?.FindSingleton<T>();
}
