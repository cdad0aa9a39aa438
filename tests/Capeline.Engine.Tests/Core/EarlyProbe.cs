/*
 * A Probe that differs from its base only in its execution order of -10.
 */
namespace Capeline.Engine.Tests.Core;

[ExecutionOrder(-10)]
public sealed class EarlyProbe : Probe
{
}
