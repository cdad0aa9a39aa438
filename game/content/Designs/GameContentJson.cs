using System.Text.Json.Serialization;

namespace Capeline.Game.Content;

// The designer data the race scene reads as it is built: its readers are generated at build time, so the start
// does not wait for reflection to make them (registered with the toolkit's data asset contracts).
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TrackLook))]
[JsonSerializable(typeof(HeroDesigns))]
[JsonSerializable(typeof(PublisherPages))]
[JsonSerializable(typeof(HeroDesign))]
[JsonSerializable(typeof(HeroLook))]
public sealed partial class GameContentJson : JsonSerializerContext;
