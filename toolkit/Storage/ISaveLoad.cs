/*
 * Contract for objects that save and load on request.
 */
namespace Capeline.Toolkit;

public interface ISaveLoad
{
    void Save();

    void Load();
}
