namespace Corvel.Scripts.Business.Context;

/// <summary>A service the bootstrap can register and initialise.</summary>
public interface IService
{
    void Init();
}

/// <summary>Base of plain-class singletons: one instance, made with the class.</summary>
public abstract class SingletonClass<T> where T : SingletonClass<T>, new()
{
    public static T Instance { get; } = new T();
}
