using Brisken.Utility;

namespace Brisken.FilteredLogger;

/// <summary>
/// Finds the logger's configuration loaders: every concrete class implementing
/// <see cref="ILoggerOutputConfigLoader"/> in the type registry, in registration order, each made
/// with its parameterless constructor. A loader class registered after the logger exists is
/// attached when it is registered.
/// </summary>
public sealed class LoggerOutputInitializer
{
    private readonly HashSet<Type> created = [];
    private readonly List<ILoggerOutputConfigLoader> loaders = [];
    private Logger? logger;

    /// <summary>The loaders made so far, in order.</summary>
    public IReadOnlyList<ILoggerOutputConfigLoader> Loaders => loaders;

    /// <summary>Creates the logger from the registered loaders and follows later registrations.</summary>
    public Logger CreateLogger()
    {
        var found = CreateLoaders(ReflectionUtility.GetInheritingTypes(typeof(ILoggerOutputConfigLoader)));
        logger = new Logger(found);
        ReflectionUtility.TypesRegistered += OnTypesRegistered;
        return logger;
    }

    /// <summary>Stops attaching loaders registered from now on.</summary>
    public void StopFollowingRegistrations() => ReflectionUtility.TypesRegistered -= OnTypesRegistered;

    private List<ILoggerOutputConfigLoader> CreateLoaders(IEnumerable<Type> types)
    {
        var made = new List<ILoggerOutputConfigLoader>();
        lock (created)
        {
            foreach (var type in types)
            {
                if (!created.Add(type))
                {
                    continue;
                }

                if (ReflectionUtility.CreateInstance(type) is ILoggerOutputConfigLoader loader)
                {
                    made.Add(loader);
                    loaders.Add(loader);
                }
            }
        }

        return made;
    }

    private void OnTypesRegistered(IReadOnlyList<Type> types)
    {
        var candidates = types.Where(t => !t.IsAbstract && !t.IsInterface && typeof(ILoggerOutputConfigLoader).IsAssignableFrom(t));
        foreach (var loader in CreateLoaders(candidates))
        {
            logger?.AttachLoader(loader);
        }
    }
}
