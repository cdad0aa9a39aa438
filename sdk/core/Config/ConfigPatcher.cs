using Brisken.Serialization.Json;
using Brisken.Utility;

namespace Brisken.Config;

/// <summary>
/// Merges remote patches into the document. A new patch replaces the one in force rather than
/// stacking on it: the stored counter-patch first restores what the old patch changed, except
/// where the new patch sets a value.
/// </summary>
internal static class ConfigPatcher
{
    public static ConfigPatchResult ApplyPatch(Config config, string patchText, bool permanent, string configHash)
    {
        ArgumentNullException.ThrowIfNull(patchText);
        var id = CryptographyUtility.MD5(patchText);
        if (StoredConfigPatch.LastPatchId is { Length: > 0 } lastId && lastId == id && StoredConfigPatch.PatchExists)
        {
            ConfigLog.Info("New patch is identical to currently applied one");
            return ConfigPatchResult.AlreadyApplied;
        }

        if (!TryRead(patchText, out var patch))
        {
            return ConfigPatchResult.InvalidJson;
        }

        var stored = true;
        if (StoredConfigPatch.PatchExists && StoredConfigPatch.PatchedConfigHash == configHash)
        {
            if (!TryReadCounterPatch(out var oldCounter))
            {
                ConfigLog.Error("Can't load last patch's counter-patch. To prevent data corruption, merge won't happen!");
                return ConfigPatchResult.CounterPatchMissing;
            }

            if (permanent)
            {
                var newCounter = CounterPatch.ThreeWayMerge(patch, oldCounter, config);
                stored = Store(patchText, newCounter, id, configHash);
            }

            oldCounter.Update(patch);
            config.Update(oldCounter);
        }
        else
        {
            if (permanent)
            {
                stored = Store(patchText, CounterPatch.ThreeWayMerge(patch, config, config), id, configHash);
            }

            config.Update(patch);
        }

        return stored ? ConfigPatchResult.Applied : ConfigPatchResult.AppliedNotStored;
    }

    /// <summary>Merges the stored patch of this build into a freshly loaded document; discards one stored for another build.</summary>
    public static void ReapplyStoredPatch(Config config, string configHash)
    {
        if (!StoredConfigPatch.PatchExists)
        {
            return;
        }

        if (StoredConfigPatch.PatchedConfigHash != configHash)
        {
            StoredConfigPatch.Discard();
            return;
        }

        var text = StoredConfigPatch.ReadPatch();
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        if (TryRead(text, out var patch))
        {
            config.Update(patch);
            return;
        }

        // A patch that cannot be read now never will be: keeping it would fail every later start the same way.
        ConfigLog.Warning("Discarding the stored configuration patch: it cannot be read.");
        StoredConfigPatch.Discard();
    }

    private static bool TryRead(string text, out PropertyTree patch)
    {
        try
        {
            patch = CompleteJsonReader.Read(text);
            FormerNodeKeys.Migrate(patch);
            return true;
        }
        catch (InvalidJsonFormatException e)
        {
            ConfigLog.ErrorFormat("Unable to apply patch. Invalid json format. Details in exception:\n{0}", e);
            patch = new PropertyTree();
            return false;
        }
    }

    private static bool TryReadCounterPatch(out PropertyTree counter)
    {
        counter = new PropertyTree();
        var text = StoredConfigPatch.ReadCounterPatch();
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        try
        {
            counter = CompleteJsonReader.Read(text);
            FormerNodeKeys.Migrate(counter);
            return true;
        }
        catch (InvalidJsonFormatException)
        {
            return false;
        }
    }

    // The counter-patch is written before the document changes, so it records the values in force before this patch.
    private static bool Store(string patchText, PropertyTree counterPatch, string id, string configHash)
    {
        if (StoredConfigPatch.TryStore(patchText, Json.GetJsonFromPropertyTree(counterPatch), id, configHash))
        {
            return true;
        }

        ConfigLog.Error("Could not save patch on the disk because of I/O Exception");
        return false;
    }
}
