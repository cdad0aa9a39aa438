using System.Globalization;

namespace Brisken.Localization;

/// <summary>
/// A text made from a localized-string key (or a raw text) and parameters filled into its "{0}" places. The text is
/// evaluated when read after a change; a batch of changes between <see cref="BeginBatchEdit"/> and
/// <see cref="EndBatchEdit"/> is announced once. A key the localization service does not know stands for itself.
/// </summary>
public sealed class LocalizedText
{
    private readonly List<LocalizedEntry> parameters = [];
    private string? key;
    private string? rawText;
    private string text = string.Empty;
    private bool isDirty = true;
    private int batchDepth;
    private bool changedInBatch;

    /// <summary>Raised after a change, or once at the end of a batch of changes.</summary>
    public event Action<LocalizedText>? Changed;

    /// <summary>The key the text is made from, or none for a raw text.</summary>
    public string? Key => key;

    /// <summary>The raw text it is made from, or none for a key.</summary>
    public string? RawText => rawText;

    /// <summary>The parameters in place order.</summary>
    public IReadOnlyList<LocalizedEntry> Parameters => parameters;

    /// <summary>The evaluated text.</summary>
    public string Text
    {
        get
        {
            if (isDirty)
            {
                text = Evaluate();
                isDirty = false;
            }

            return text;
        }
    }

    public static LocalizedText FromKey(string key, params LocalizedEntry[] parameters) =>
        new LocalizedText().WithKey(key).WithParameters(parameters);

    public static LocalizedText FromRaw(string text, params LocalizedEntry[] parameters) =>
        new LocalizedText().WithRaw(text).WithParameters(parameters);

    /// <summary>The text of <paramref name="key"/> from the localization service, or the key itself.</summary>
    public static string Resolve(string key) => Core.Localization?.GetLocalizedString(key) ?? key;

    /// <summary>Makes the text from <paramref name="localizedKey"/>.</summary>
    public void SetKey(string localizedKey)
    {
        ArgumentNullException.ThrowIfNull(localizedKey);
        key = localizedKey;
        rawText = null;
        MarkDirty();
    }

    /// <summary>Makes the text from <paramref name="raw"/> as it is.</summary>
    public void SetRaw(string raw)
    {
        ArgumentNullException.ThrowIfNull(raw);
        rawText = raw;
        key = null;
        MarkDirty();
    }

    /// <summary>Replaces the parameters.</summary>
    public void SetParameters(params LocalizedEntry[] entries)
    {
        parameters.Clear();
        parameters.AddRange(entries);
        MarkDirty();
    }

    /// <summary>Adds a parameter after the others.</summary>
    public void AddParameter(LocalizedEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        parameters.Add(entry);
        MarkDirty();
    }

    /// <summary>Holds the change announcements until the matching <see cref="EndBatchEdit"/>; batches nest.</summary>
    public void BeginBatchEdit() => batchDepth++;

    /// <summary>Ends a batch; the outermost announces the changes made in it once.</summary>
    public void EndBatchEdit()
    {
        if (batchDepth == 0)
        {
            Log.Error("LocalizedText.EndBatchEdit called without BeginBatchEdit.");
            return;
        }

        if (--batchDepth == 0 && changedInBatch)
        {
            changedInBatch = false;
            Changed?.Invoke(this);
        }
    }

    /// <summary>Evaluates the text again at its next read (as after a change of language) and announces the change.</summary>
    public void MarkDirty()
    {
        isDirty = true;
        if (batchDepth > 0)
        {
            changedInBatch = true;
            return;
        }

        Changed?.Invoke(this);
    }

    /// <inheritdoc/>
    public override string ToString() => Text;

    private LocalizedText WithKey(string localizedKey)
    {
        SetKey(localizedKey);
        return this;
    }

    private LocalizedText WithRaw(string raw)
    {
        SetRaw(raw);
        return this;
    }

    private LocalizedText WithParameters(LocalizedEntry[] entries)
    {
        SetParameters(entries);
        return this;
    }

    private string Evaluate()
    {
        var format = key is not null ? Resolve(key) : rawText ?? string.Empty;
        if (parameters.Count == 0)
        {
            return format;
        }

        var values = parameters.Select(p => (object)p.Evaluate()).ToArray();
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, values);
        }
        catch (FormatException e)
        {
            Log.ErrorFormat("The text '{0}' does not take its {1} parameters: {2}", format, values.Length, e.Message);
            return format;
        }
    }
}
