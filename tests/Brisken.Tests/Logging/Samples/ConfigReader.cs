/*
 * Empty class whose namespace lies under the LogSamples category.
 */
namespace LogSamples.Config;

public sealed class ConfigReader
{
}
