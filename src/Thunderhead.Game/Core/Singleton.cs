using System.Diagnostics.CodeAnalysis;

namespace Thunderhead.Game.Core;

/// <summary>A plain object of type <typeparamref name="T"/>, made on first use and kept for the rest of the process.</summary>
// The constructor is kept for the native build by the annotation; derived singletons hide it from everyone else.
public abstract class Singleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors)] T>
    where T : Singleton<T>
{
    private static T? instance;

    protected Singleton()
    {
    }

    public static T Instance => instance ??= (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
}
