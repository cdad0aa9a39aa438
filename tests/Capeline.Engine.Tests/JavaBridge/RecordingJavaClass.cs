/*
 * Stands in for the Java side of the bridge in tests. Static calls are logged and then answered
 * from a table of delegates keyed by method name, while static fields live in a dictionary.
 * Construct hands out an Instance that keeps its constructor arguments and its own fields, and
 * answers a fixed pair of methods.
 */
using Capeline.Engine.JavaBridge;

namespace Capeline.Engine.Tests.JavaBridge;

/// <summary>A Java class that records what reached it and answers from a table.</summary>
internal sealed class RecordingJavaClass(string name) : IJavaClassImplementation
{
    public List<(string Method, JavaArguments Args)> Calls { get; } = [];

    public Dictionary<string, Func<JavaArguments, object?>> Answers { get; } = [];

    public Dictionary<string, object?> Fields { get; } = [];

    public string Name { get; } = name;

    public object? CallStatic(string method, JavaArguments args)
    {
        // Logged before the answer runs, so a call whose answer throws is still recorded. A method
        // without an answer returns null.
        Calls.Add((method, args));
        return Answers.TryGetValue(method, out var answer) ? answer(args) : null;
    }

    public object? GetStatic(string field) =>
        Fields.TryGetValue(field, out var value) ? value : throw new JavaException("java.lang.NoSuchFieldError", field);

    /// <summary>
    /// The wrapper is removed here, so reads return the plain .NET value.
    /// </summary>
    public void SetStatic(string field, JavaValue value) => Fields[field] = value.Value;

    public IJavaInstance Construct(JavaArguments args) => new Instance(Name, args);

    internal sealed class Instance(string className, JavaArguments constructedWith) : IJavaInstance
    {
        public JavaArguments ConstructedWith { get; } = constructedWith;

        public Dictionary<string, object?> Fields { get; } = [];

        public string ClassName { get; } = className;

        public object? Call(string method, JavaArguments args) => method switch
        {
            "self" => this,
            "text" => "hello",
            _ => throw new JavaException("java.lang.NoSuchMethodError", method),
        };

        /// <summary>
        /// Unlike GetStatic, a field that was not set raises KeyNotFoundException here, not a Java
        /// error.
        /// </summary>
        public object? Get(string field) => Fields[field];

        public void Set(string field, JavaValue value) => Fields[field] = value.Value;
    }
}
