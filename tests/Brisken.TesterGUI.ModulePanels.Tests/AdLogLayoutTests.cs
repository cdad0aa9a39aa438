/*
 * Tests the layout of the ad log's rows in a real document panel, at a narrow and a wider column
 * width. Three messages are logged, the layout is computed once, and the resulting bounds are then
 * compared.
 */
using Brisken.Advertisements;
using Brisken.TesterGUI.Advertisements;
using Brisken.TesterGUI.Foldouts;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.ModulePanels.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class AdLogLayoutTests : HeadlessEngineTest
{
    [Theory]
    [InlineData(200f)]
    [InlineData(420f)]
    public void Log_rows_stack_without_overlapping_and_keep_their_time_on_one_line(float width)
    {
        var panel = new DocumentPanel();
        var column = new VisualElement();
        column.Style.Width = width;
        panel.Root.Add(column);
        var log = new AdUnitControllerLogFoldout<IInterstitialAdResult>(new ElementFactory("Ads"), null, startOpen: true, null);
        column.Add(log.Root);
        // A single digit at size 9 gives the height of one line, which each row's time label must
        // match; a wrapped time would be taller.
        var oneLine = new Label("0");
        oneLine.Style.FontSize = 9;
        panel.Root.Add(oneLine);
        log.LogIncoming("Ready event");
        log.LogSent("Called: Show(OnShowResult,\"default\");");
        // The line break makes this message at least two lines high, so its row has to grow with
        // it.
        log.LogIncoming("Finished Success:True Clicked:False  \nSimulatedNetwork");

        // Bounds are read only after this call, which works out the layout.
        panel.Validate();

        var rows = log.Root.Children.ToList();
        // Each row's text is reduced to a short tag to check the order. A row that matches none
        // keeps its full text, which then shows in the failure.
        Assert.Equal(["Ready event", "Called: Show", "Finished"], rows.Select(r => string.Join("|", r.Query<Label>().Select(l => l.Text))).Select(t => t.Contains("Ready", StringComparison.Ordinal) ? "Ready event" : t.Contains("Show(", StringComparison.Ordinal) ? "Called: Show" : t.Contains("Finished", StringComparison.Ordinal) ? "Finished" : t));
        for (var i = 1; i < rows.Count; i++)
        {
            Assert.True(rows[i - 1].WorldBound.Max.Y <= rows[i].WorldBound.Y + 0.01f, $"row {i - 1} ends at {rows[i - 1].WorldBound.Max.Y}, row {i} starts at {rows[i].WorldBound.Y}");
        }

        foreach (var row in rows)
        {
            var time = (Label)row.Children.First();
            Assert.Equal(oneLine.WorldBound.Height, time.WorldBound.Height, 0.01f);
            var message = (Label)row.Children.Last();
            Assert.True(time.WorldBound.Max.X <= message.WorldBound.X + 0.01f, "the time and the message overlap");
            Assert.True(row.WorldBound.Height >= message.WorldBound.Height - 0.01f, "the message spills out of its row");
        }
    }
}
