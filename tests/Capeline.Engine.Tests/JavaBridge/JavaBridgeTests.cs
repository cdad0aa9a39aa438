/*
 * Exercises the managed side of the Java bridge against a RecordingJavaClass instead of a running
 * Java machine. The constructor registers that class by name. JavaClass and JavaObject then look
 * the name up, and their calls, constructors and field accesses land in the recorder, where a test
 * inspects the arguments or plants answers beforehand. Failures are expected as JavaException
 * carrying the Java class name of the error, except for unsupported arguments and released
 * references, which raise ordinary .NET exceptions.
 */
using Capeline.Engine.JavaBridge;

namespace Capeline.Engine.Tests.JavaBridge;

// The classes are registered under an engine of the test's own, so it runs beside the others.
public sealed class JavaBridgeTests : IDisposable
{
    private readonly RecordingJavaClass java = new("com.example.Probe");
    /// <summary>
    /// Field initializers run before the constructor body, so this engine already exists when the
    /// class is registered.
    /// </summary>
    private readonly Engine engine = Engine.CreateHeadless();

    public JavaBridgeTests() => JavaClasses.Register(java);

    public void Dispose() => engine.Dispose();

    public static TheoryData<object?, JavaValueKind> Kinds => new()
    {
        { 7, JavaValueKind.Int },
        { 7L, JavaValueKind.Long },
        { 7f, JavaValueKind.Float },
        { 7d, JavaValueKind.Double },
        { true, JavaValueKind.Boolean },
        { "seven", JavaValueKind.String },
        { null, JavaValueKind.Null },
        { new[] { "a", "b" }, JavaValueKind.Array },
        { new[] { 1, 2 }, JavaValueKind.Array },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_argument_reaches_java_with_the_kind_and_value_it_was_given(object? value, JavaValueKind kind)
    {
        using var probe = new JavaClass("com.example.Probe");

        // The value is statically typed as object, so a null or a string array travels as one
        // argument instead of becoming the argument list itself.
        probe.CallStatic("take", value);

        var arg = Assert.Single(java.Calls).Args[0];
        Assert.Equal(kind, arg.Kind);
        Assert.Equal(value, arg.Value);
    }

    [Fact]
    public void Mixed_numeric_arguments_are_neither_widened_nor_narrowed()
    {
        using var probe = new JavaClass("com.example.Probe");

        // The leading empty array must stay an argument of its own, and 0 and 0L must keep their
        // separate kinds, Int and Long.
        probe.CallStatic("setDataProcessingOptions", Array.Empty<string>(), 0, 0L, 3600f, 0.5);

        Assert.Equal(
            [JavaValueKind.Array, JavaValueKind.Int, JavaValueKind.Long, JavaValueKind.Float, JavaValueKind.Double],
            java.Calls[0].Args.Kinds);
    }

    [Fact]
    public void References_pass_as_the_java_side_s_own_object_class_and_proxy()
    {
        using var probe = new JavaClass("com.example.Probe");
        using var made = new JavaObject("com.example.Probe", "built", 3);
        var proxy = new EchoProxy();

        // Each reference crosses in its own form: the object as the Instance that Construct made,
        // which still holds its constructor arguments, the class as its name, and the proxy as the
        // very same managed object.
        probe.CallStatic("wire", made, probe, proxy);

        var args = java.Calls[0].Args;
        var instance = args.GetObject<RecordingJavaClass.Instance>(0);
        Assert.Equal(("built", 3), (instance.ConstructedWith.GetString(0), instance.ConstructedWith.GetInt(1)));
        Assert.Equal("com.example.Probe", args.GetClassName(1));
        Assert.Same(proxy, args.GetProxy(2));
    }

    [Theory]
    [InlineData((short)1)]
    [InlineData((byte)1)]
    public void A_value_without_a_java_counterpart_is_refused_before_the_call(object value)
    {
        using var probe = new JavaClass("com.example.Probe");

        Assert.Throws<ArgumentException>(() => probe.CallStatic("take", value));
        // An empty call list shows that the argument was rejected before the class implementation
        // was reached.
        Assert.Empty(java.Calls);
    }

    [Fact]
    public void A_java_side_reading_the_wrong_kind_fails_as_a_missing_method()
    {
        var args = JavaArguments.Of(1L);

        // Argument reads do not convert: a Long read as an Int fails even though the value 1 would
        // fit.
        var error = Assert.Throws<JavaException>(() => args.GetInt(0));

        Assert.Equal("java.lang.NoSuchMethodError", error.JavaClassName);
    }

    [Fact]
    public void Results_come_back_as_the_asked_kind_or_fail_as_a_java_cast()
    {
        // The same answers are read back as different types. The int 3 succeeds as int but is not
        // widened to long, and null is accepted for a JavaObject but fails for bool, which has no
        // null.
        java.Answers["count"] = _ => 3;
        java.Answers["make"] = _ => new RecordingJavaClass.Instance("com.example.Made", JavaArguments.None);
        java.Answers["nothing"] = _ => null;
        using var probe = new JavaClass("com.example.Probe");

        Assert.Equal(3, probe.CallStatic<int>("count"));
        using (var made = probe.CallStatic<JavaObject>("make"))
        {
            Assert.Equal("com.example.Made", made.ClassName);
            // This is answered by the fixed switch in Instance.Call, not by the Answers table.
            Assert.Equal("hello", made.Call<string>("text"));
        }

        Assert.Null(probe.CallStatic<JavaObject?>("nothing"));
        Assert.Equal("java.lang.ClassCastException", Assert.Throws<JavaException>(() => probe.CallStatic<long>("count")).JavaClassName);
        Assert.Equal("java.lang.NullPointerException", Assert.Throws<JavaException>(() => probe.CallStatic<bool>("nothing")).JavaClassName);
    }

    [Fact]
    public void Static_and_instance_fields_read_back_what_was_set()
    {
        using var probe = new JavaClass("com.example.Probe");
        using var made = new JavaObject("com.example.Probe");

        // Static values go to the dictionary of the class and instance values to that of the
        // object, so the two stores are separate.
        probe.SetStatic("level", 4);
        made.Set("xdpi", 401.5f);

        Assert.Equal(4, probe.GetStatic<int>("level"));
        Assert.Equal(401.5f, made.Get<float>("xdpi"));
    }

    [Fact]
    public void A_class_nobody_registered_fails_as_a_missing_java_class()
    {
        var asClass = Assert.Throws<JavaException>(() => new JavaClass("com.example.Absent"));
        var asObject = Assert.Throws<JavaException>(() => new JavaObject("com.example.Absent"));
        // No activity class is registered with this engine, so the lookup of the current activity
        // fails in the same way as an unknown name.
        var asActivity = Assert.Throws<JavaException>(() => JavaPlayer.CurrentActivity());

        Assert.All([asClass, asObject, asActivity], e => Assert.Equal("java.lang.ClassNotFoundException", e.JavaClassName));
        Assert.Contains("com.example.Absent", asClass.Message);
    }

    [Fact]
    public void A_failure_inside_the_java_side_reaches_the_caller_as_a_java_exception()
    {
        // An ordinary .NET exception thrown by the implementation is turned into a
        // RuntimeException on the way out, with its message kept.
        java.Answers["explode"] = _ => throw new InvalidOperationException("boom");
        using var probe = new JavaClass("com.example.Probe");

        var error = Assert.Throws<JavaException>(() => probe.CallStatic("explode"));

        Assert.Equal("java.lang.RuntimeException", error.JavaClassName);
        Assert.Contains("boom", error.Message);
    }

    [Fact]
    public void A_released_reference_refuses_every_further_use()
    {
        var probe = new JavaClass("com.example.Probe");
        var made = new JavaObject("com.example.Probe");
        // Disposed by hand, since release is what is being tested; the second Dispose of the
        // object must be harmless. The call list stays empty at the end because construction is
        // not recorded in it and the refused static call stops before the recorder.
        probe.Dispose();
        made.Dispose();
        made.Dispose();

        Assert.True(probe.IsReleased);
        Assert.Throws<ObjectDisposedException>(() => probe.CallStatic("take", 1));
        Assert.Throws<ObjectDisposedException>(() => probe.GetStatic<int>("level"));
        Assert.Throws<ObjectDisposedException>(() => made.Call<string>("text"));
        Assert.Throws<ObjectDisposedException>(() => made.Set("x", 1));
        Assert.Empty(java.Calls);
    }

    [Fact]
    public void A_proxy_answers_its_own_methods_and_fails_others_as_abstract()
    {
        var proxy = new EchoProxy();

        Assert.Equal("hi", proxy.Invoke("Echo", JavaArguments.Of("hi")));
        Assert.Equal("java.lang.AbstractMethodError", Assert.Throws<JavaException>(() => proxy.Invoke("Other", JavaArguments.None)).JavaClassName);
    }

    private sealed class EchoProxy() : JavaProxy("com.example.EchoListener")
    {
        protected override bool OnInvoke(string method, JavaArguments args, out object? result)
        {
            // The returned bool, not the result, says whether the method was handled, so a null
            // result alone does not mean failure. The argument is read only for Echo, which lets
            // Other be invoked with no arguments.
            result = method == "Echo" ? args.GetString(0) : null;
            return method == "Echo";
        }
    }
}
