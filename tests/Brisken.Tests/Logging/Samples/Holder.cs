/*
 * Empty generic class, so its runtime name carries an arity suffix.
 */
namespace LogSamples.Generic;

public sealed class Holder<T>
{
}
