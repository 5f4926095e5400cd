namespace Beatpath.Core.Collections;

/// <summary>
/// The single instance of a manager class, created on the first request and kept for the life of the
/// process. Main thread only: there is no lock.
/// </summary>
public class Singleton<T> where T : class, new()
{
    private static T? m_t;

    /// <summary>Lets a manager derive from the holder of its own type; it is still created through <see cref="GetSingleton"/>.</summary>
    public Singleton()
    {
    }

    /// <summary>The instance of T, created with its parameterless constructor on the first call.</summary>
    public static T GetSingleton() => m_t ??= Create();

    /// <summary>Creates a T; a constructor that fails reaches the caller with its own exception.</summary>
    internal static T Create()
    {
        try
        {
            return new T();
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
