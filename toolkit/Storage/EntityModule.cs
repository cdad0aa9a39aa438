using System.Text.Json.Nodes;
using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>A part of an <see cref="Entity"/> that saves and loads with it.</summary>
public class EntityModule : Component, ISaveLoad, IJsonSerializable
{
    public Entity? owner { get; set; }

    public virtual void Initialize(Entity entity) => owner = entity;

    public virtual JsonNode SerializeJSON() => new JsonObject();

    public virtual void DeserializeJSON(JsonNode data)
    {
    }

    public virtual void Save()
    {
    }

    public virtual void Load()
    {
    }
}
