/*
 * Contract for objects that write their state as JSON and read it back.
 */
using System.Text.Json.Nodes;

namespace Capeline.Toolkit;

public interface IJsonSerializable
{
    JsonNode SerializeJSON();

    void DeserializeJSON(JsonNode data);
}
