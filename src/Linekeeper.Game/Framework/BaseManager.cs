using System.Reflection;
using System.Runtime.ExceptionServices;
using Linekeeper.Engine.Core;

namespace Linekeeper.Game.Framework;

/// <summary>
/// Base of the plain manager singletons. The instance lives in the current runtime, so a program
/// keeps one for its whole life while every test starts from none.
/// </summary>
public abstract class BaseManager<T>
    where T : class, new()
{
    /// <summary>The single instance, made on first read. A constructor that reads its own class's instance fails.</summary>
    public static T Instence => Runtime.Current.Singleton(Create);

    static T Create()
    {
        try
        {
            return new T();
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // A generic new() goes through reflection; callers should see the constructor's own failure.
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }
}
