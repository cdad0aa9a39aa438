/*
 * Keeps a record class as a name plus the last class that name resolved to. Setting childType
 * stores the class, makes its name resolvable and then changes the name, which runs the hook
 * subclasses override. Reading childType looks the name up again in the registry and the
 * alternatives.
 */
namespace Orvix;

/// <summary>A reference to one record class by its full name, resolved through the record registry.</summary>
public abstract class ChildTypeReferenceBase
{
    public Dictionary<string, Type> alternativeTypes = [];
    public Func<Type, bool>? type_filter;
    public string ChildTypeString = "";

    private Type? __childType__;

    protected ChildTypeReferenceBase(Type parentType) => this.parentType = parentType;

    public Type parentType { get; }

    public Type? childType
    {
        get
        {
            var found = string.IsNullOrEmpty(ChildTypeString) ? null : FindByName(ChildTypeString);
            // An empty or unknown name leaves the last resolved class in place instead of giving
            // null.
            if (found is not null && found != __childType__)
                __childType__ = found;
            return __childType__;
        }
        set
        {
            __childType__ = value;
            if (value is null)
                return;
            // A class the registry does not list, or the filter rejects, is kept as an alternative
            // before the name changes, so the hook and later lookups can find it.
            if (FindByName(value.FullName!) is null)
                alternativeTypes[value.FullName!] = value;
            SetChildTypeString(value.FullName!);
        }
    }

    public void SetChildTypeString(string name)
    {
        // Setting the same name again does not run the hook.
        if (name == ChildTypeString)
            return;
        ChildTypeString = name;
        OnChildTypeStringChanged();
    }

    public virtual void OnChildTypeStringChanged()
    {
    }

    public override string ToString() => "Parent Type " + parentType.Name + ", Child Type " + (childType?.Name ?? "");

    private Type? FindByName(string name)
    {
        // The dictionary is built anew for each lookup, so adding to it leaves the registry alone.
        // Alternatives go in last: they replace a listed class of the same name and are not
        // filtered.
        var map = ClassChildLister.GetChildTypesDictionary(parentType, type_filter);
        foreach (var (key, type) in alternativeTypes)
            map[key] = type;
        return map.GetValueOrDefault(name);
    }
}
