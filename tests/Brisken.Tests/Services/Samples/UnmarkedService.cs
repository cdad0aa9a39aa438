namespace Brisken.Tests.Services.Samples;

/// <summary>Declares no requirements, so it starts after every configurable service.</summary>
public sealed class UnmarkedService : RecordingService
{
}
