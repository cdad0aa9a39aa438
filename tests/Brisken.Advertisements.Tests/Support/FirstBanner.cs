/*
 * Gives tests a banner source type distinct from SecondBanner, with its behaviour inherited from
 * TestBanner.
 */
namespace Brisken.Advertisements.Tests.Support;

public sealed class FirstBanner : TestBanner
{
}
