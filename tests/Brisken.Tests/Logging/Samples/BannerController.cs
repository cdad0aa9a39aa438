/*
 * Empty class in a namespace two levels below LogSamples.
 */
namespace LogSamples.Advertisements.Banners;

public sealed class BannerController
{
}
