/*
 * Gives tests a banner source type distinct from FirstBanner, with its behaviour inherited from
 * TestBanner.
 */
namespace Brisken.Advertisements.Tests.Support;

public sealed class SecondBanner : TestBanner
{
}
