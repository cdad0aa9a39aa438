/*
 * Turns a Java fetch answer into plain lists that outlive the Java object. Read is the way to fill
 * an instance: it takes ownership of the object, disposes it on success and failure alike, and
 * reports Java errors through ReadError instead of throwing them.
 */
using Capeline.Engine.JavaBridge;

namespace Brisken.Firebase.Android;

/// <summary>One Java fetch answer, copied out of the Java object on the thread that delivered it.</summary>
public sealed class AndroidFetchData
{
    public bool Fetched { get; private set; }

    public List<KeyValuePair<string, string>> ChangedEntries { get; } = [];

    /// <summary>
    /// Holds the keys of ChangedEntries in the same order, duplicates included.
    /// </summary>
    public List<string> ChangedKeys { get; } = [];

    public List<string> RemovedKeys { get; } = [];

    /// <summary>A Java failure while reading the answer; the answer then counts as unreadable.</summary>
    public Exception? ReadError { get; private set; }

    public static AndroidFetchData Read(JavaObject? fetchData)
    {
        var data = new AndroidFetchData();
        if (fetchData is null)
        {
            data.ReadError = new JavaException("java.lang.NullPointerException", "no fetch data");
            return data;
        }

        try
        {
            data.Fetched = fetchData.Get<bool>("fetched");
            using (var changed = new JavaList(fetchData.Call<JavaObject>("getChangedEntries")))
            {
                for (var i = 0; i < changed.Count; i++)
                {
                    using var entry = changed.Get<JavaObject>(i);
                    var key = entry.Get<string>("key");
                    // A null Java value becomes an empty string: an entry "a" without a value is
                    // stored as ("a", "").
                    data.ChangedEntries.Add(new(key, entry.Get<string?>("value") ?? string.Empty));
                    data.ChangedKeys.Add(key);
                }
            }

            // Java may return no list here; RemovedKeys then stays empty.
            var removedList = fetchData.Call<JavaObject?>("getRemovedEntries");
            if (removedList is not null)
            {
                using var removed = new JavaList(removedList);
                for (var i = 0; i < removed.Count; i++)
                {
                    data.RemovedKeys.Add(removed.Get<string>(i));
                }
            }
        }
        catch (JavaException e)
        {
            // Whatever was read before the failure stays in the lists, so check ReadError before
            // using them.
            data.ReadError = e;
        }
        finally
        {
            fetchData.Dispose();
        }

        return data;
    }
}
