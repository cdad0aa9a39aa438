namespace Brisken.Config;

/// <summary>What <see cref="ConfigTools.ApplyPatch"/> did with a patch.</summary>
public enum ConfigPatchResult
{
    /// <summary>Applied to the document and, when asked, stored for later starts.</summary>
    Applied,

    /// <summary>Applied to the document, but storing it failed; the previously stored patch stays in force for later starts.</summary>
    AppliedNotStored,

    /// <summary>The same patch is already in force; nothing changed.</summary>
    AlreadyApplied,

    /// <summary>The text is not valid, complete JSON; nothing changed.</summary>
    InvalidJson,

    /// <summary>The counter-patch of the patch in force is missing or unreadable; nothing changed, to keep the document sound.</summary>
    CounterPatchMissing,
}
