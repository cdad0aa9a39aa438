/*
 * Covers the switch that decides whether Exceptions.Throw raises an exception or only logs it. The
 * switch is read from a diagnostics property tree passed to Initialize, and it follows later
 * changes to that tree until Deinitialize. Because the switch is static, Dispose resets it after
 * each test case, and the test of uninitialized behaviour depends on that clean start.
 */
using Capeline.Engine;

namespace Brisken.Tests.Assertions;

[Collection(ProcessStateCollection.Name)]
public sealed class ExceptionsTests : IDisposable
{
    public void Dispose() => Exceptions.ResetForTests();

    /// <summary>
    /// No tree, a tree without the switch, and an upper-case TRUE all lead to raising: a missing
    /// value defaults to true, and the comparison ignores case.
    /// </summary>
    public static TheoryData<PropertyTree?> RaisingDocuments => new()
    {
        null,
        new PropertyTree(),
        DiagnosticsWith("TRUE"),
    };

    [Theory]
    [MemberData(nameof(RaisingDocuments))]
    public void Without_the_switch_or_with_true_assertions_raise(PropertyTree? diagnostics)
    {
        Exceptions.Initialize(diagnostics);

        var raised = Assert.Throws<InvalidOperationException>(() => Exceptions.Throw(new InvalidOperationException("misuse")));
        Assert.Equal("misuse", raised.Message);
    }

    /// <summary>
    /// Only true enables raising, so an unrecognised word such as no turns it off just as false
    /// does.
    /// </summary>
    [Theory]
    [InlineData("False")]
    [InlineData("false")]
    [InlineData("no")]
    public void Any_other_value_logs_instead(string value)
    {
        using var console = new LogCapture();
        Exception? wouldThrow = null;
        // A named local function lets the finally block remove the same handler. WouldThrow is
        // static, so a handler left behind would outlive the test.
        void Record(Exception e) => wouldThrow = e;
        Exceptions.WouldThrow += Record;
        try
        {
            Exceptions.Initialize(DiagnosticsWith(value));
            var error = new ArgumentException("bad key");

            Exceptions.Throw(error);

            Assert.Same(error, wouldThrow);
            Assert.Equal(["Exception has not been thrown! bad key"], console.Messages(LogKind.Error));
        }
        finally
        {
            Exceptions.WouldThrow -= Record;
        }
    }

    [Fact]
    public void A_patch_of_the_switch_takes_effect_at_run_time()
    {
        var diagnostics = DiagnosticsWith("true");
        Exceptions.Initialize(diagnostics);

        var patch = new PropertyTree();
        patch.AddProperty(Exceptions.ThrowExceptionsPropertyPath, "false");
        // Merging a patch has to reach the subscription made by Initialize, without a second
        // Initialize call. The direct write to Value below checks the other way a property can
        // change.
        diagnostics.Update(patch);
        Assert.False(Exceptions.ThrowExceptions);

        diagnostics.GetProperty(Exceptions.ThrowExceptionsPropertyPath)!.Value = "True";
        Assert.True(Exceptions.ThrowExceptions);
    }

    [Fact]
    public void Deinitialize_stops_following_the_property()
    {
        var diagnostics = DiagnosticsWith("true");
        Exceptions.Initialize(diagnostics);

        Exceptions.Deinitialize();
        diagnostics.GetProperty(Exceptions.ThrowExceptionsPropertyPath)!.Value = "false";

        // The switch keeps the value it had at Deinitialize, true here, and does not fall back to
        // the logging behaviour that applies before initialization.
        Assert.True(Exceptions.ThrowExceptions);
    }

    [Fact]
    public void Before_initialization_assertions_log()
    {
        using var console = new LogCapture();

        // With no Initialize call the switch is off, so this returns normally and leaves one error
        // line.
        Exceptions.Throw(new InvalidOperationException("early"));

        Assert.Equal(["Exception has not been thrown! early"], console.Messages(LogKind.Error));
    }

    private static PropertyTree DiagnosticsWith(string value)
    {
        var diagnostics = new PropertyTree();
        diagnostics.AddProperty(Exceptions.ThrowExceptionsPropertyPath, value);
        return diagnostics;
    }
}
