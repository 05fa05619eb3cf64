namespace Thunderhead.Game.Core;

/// <summary>A plain object of type <typeparamref name="T"/>, made on first use and kept for the rest of the process.</summary>
public abstract class Singleton<T>
    where T : Singleton<T>
{
    private static T? instance;

    protected Singleton()
    {
    }

    public static T Instance => instance ??= (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
}
