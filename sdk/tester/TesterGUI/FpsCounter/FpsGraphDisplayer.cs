/*
 * Turns the sample buffer into a texture of one column per sample and draws it with two text
 * lines. PrepareTexture composes the static background, RedrawTexture copies it, adds the bars and
 * markers and uploads the result, and OnGUI only draws what was last uploaded. The edges are kept
 * as fractions of the screen, and the pixel rectangle is worked out again when one of them
 * changes. In mPixels the first row is the bottom of the graph, while in the uploaded copy it is
 * the top.
 */
using System.Globalization;
using Brisken.TesterGUI.Configuration;
using Capeline.Engine;
using Capeline.Engine.ImmediateUI;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Brisken.TesterGUI.FpsCounter;

/// <summary>
/// Draws the recent frame times as a bar graph with two lines of statistics over the game screen.
/// The picture is recomposed at most every refresh interval, from a background prepared once.
/// </summary>
public sealed class FpsGraphDisplayer
{
    public const float averageWeight = 0.1f;
    public const float maxFrameTime = 0.1f;
    public const float minFrameTime = 0.011111111f;

    private static readonly Color32 ColumnGuide = new(128, 128, 128, 128);

    private readonly FPSCounterSettings settings;
    private readonly FrameTimeBuffer buffer;
    private readonly string[] stats = [string.Empty, string.Empty];
    private Texture2D? texture;
    private Color32[]? mPixelsBg;
    private Color32[]? mPixels;
    private Color32[]? upload;
    /// <summary>
    /// Negative infinity lets the first redraw pass the interval check at any clock value.
    /// </summary>
    private double lastRefresh = double.NegativeInfinity;
    private float timeToPixelRatio = 1f;
    private Rect currentRect;
    private float xStart;
    private float xEnd = 1f;
    private float yStart;
    private float yEnd = 1f;
    private Color32 plotColor;
    private Color32 markerColor;
    private GuiStyle? labelStyle;
    /// <summary>
    /// Zero means no average yet; PrepareStats then seeds it with the last frame time.
    /// </summary>
    private float averageTime;

    public FpsGraphDisplayer(FPSCounterSettings settings, FrameTimeBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(buffer);
        this.settings = settings;
        this.buffer = buffer;
        var initial = settings.initialRectNormalized;
        xStart = initial.x;
        yStart = initial.y;
        xEnd = initial.x + initial.width;
        yEnd = initial.y + initial.height;
        RecaluclateRect();
        PrepareTexture();
    }

    public Texture2D? Texture => texture;

    /// <summary>The screen rectangle in pixels, from the top-left corner.</summary>
    public Rect CurrentRect => currentRect;

    public float TimeToPixelRatio => timeToPixelRatio;

    /// <summary>The two statistics lines of the last redraw.</summary>
    public IReadOnlyList<string> Stats => stats;

    public float Opacity
    {
        get => settings.opacity;
        set
        {
            // The opacity is baked into the prepared colours, so they are rebuilt; the shown
            // texture changes at the next redraw.
            settings.opacity = value;
            PrepareTexture();
        }
    }

    public float XStart
    {
        get => xStart;
        set => SetEdge(ref xStart, value);
    }

    public float XEnd
    {
        get => xEnd;
        set => SetEdge(ref xEnd, value);
    }

    public float YStart
    {
        get => yStart;
        set => SetEdge(ref yStart, value);
    }

    public float YEnd
    {
        get => yEnd;
        set => SetEdge(ref yEnd, value);
    }

    /// <summary>Text of a frame time in whole milliseconds, rounded up ("17ms"); "NaN" for none.</summary>
    public static string Milliseconds(float seconds) =>
        seconds == 0f ? "NaN" : Math.Ceiling(seconds * 1000.0).ToString(CultureInfo.InvariantCulture) + "ms";

    /// <summary>Text of the frame rate a frame time gives, to one decimal ("60 FPS"); "NaN" for none.</summary>
    public static string FramesPerSecond(float seconds) =>
        seconds == 0f ? "NaN" : (Math.Round(10.0 / seconds, MidpointRounding.ToEven) / 10.0).ToString(CultureInfo.InvariantCulture) + " FPS";

    /// <summary>The composed pixel of column <paramref name="column"/>, row <paramref name="row"/> counted from the bottom.</summary>
    public Color32 PixelAt(int column, int row) => mPixels![column + (row * settings.sampleCount)];

    public void SetRect(Rect rect, bool normalized)
    {
        // Pixel values are divided by the screen size and normalized ones by 1: with a width of
        // 540, an X of 135 becomes 0.25.
        var (width, height) = normalized ? (1f, 1f) : ScreenSize();
        xStart = rect.X / width;
        xEnd = (rect.X + rect.Width) / width;
        yStart = rect.Y / height;
        yEnd = (rect.Y + rect.Height) / height;
        RecaluclateRect();
    }

    public void RecaluclateRect()
    {
        var (width, height) = ScreenSize();
        // Minimum and absolute difference let the edges come in either order: 0.75 and 0.25 on a
        // width of 540 still give X 135 and width 270.
        currentRect = new Rect(
            MathF.Min(xStart, xEnd) * width,
            MathF.Min(yStart, yEnd) * height,
            MathF.Abs(xEnd - xStart) * width,
            MathF.Abs(yEnd - yStart) * height);
    }

    public void PrepareTexture()
    {
        var width = settings.sampleCount;
        var height = settings.textureHeight;
        // Created once with the size of that moment, while the arrays are made anew on each call,
        // so sampleCount and textureHeight must not change afterwards.
        texture ??= new Texture2D(width, height) { Name = "FpsGraph" };
        mPixelsBg = new Color32[width * height];
        mPixels = new Color32[width * height];
        upload = new Color32[width * height];
        // Pixels per second of frame time: a height of 100 gives 1000, so one millisecond is one
        // pixel.
        timeToPixelRatio = height / maxFrameTime;
        plotColor = Faded(settings.plotColor);
        markerColor = Faded(settings.markerColor);

        Array.Fill(mPixelsBg, Faded(settings.bgColor));
        var stripe = width / 16;
        // Below 16 columns the stripe is 0 and the loop would never advance. At 240 it is 15,
        // which paints columns 0, 15, 30 and so on up to 225.
        if (stripe > 0)
        {
            var alt = Faded(settings.bgColorAlt);
            for (var column = 0; column < width; column += stripe)
                FillColumn(mPixelsBg, column, 0, height - 1, alt);
        }

        if (width >= 2)
            FillColumn(mPixelsBg, width - 2, 0, height - 1, ColumnGuide);
        var guides = Faded(settings.guidesColor);
        FillRow(mPixelsBg, (int)(height * 0.3f), guides);
        FillRow(mPixelsBg, (int)(height * 0.6f), guides);
        mPixelsBg.CopyTo(mPixels, 0);
    }

    public void RedrawTexture()
    {
        var now = Time.RealTime;
        if (now - lastRefresh < settings.textureRefreshInterval)
            return;
        if (mPixels is null || mPixelsBg is null)
            PrepareTexture();
        PrepareStats();
        var width = settings.sampleCount;
        var height = settings.textureHeight;
        mPixelsBg!.CopyTo(mPixels!, 0);
        for (var column = 0; column < width; column++)
        {
            var value = buffer[column];
            // The marker is a sentinel, not a time, so it is caught before the height is computed.
            if (value == FrameTimeBuffer.specialMarkerValue)
            {
                FillColumn(mPixels!, column, 0, height - 2, markerColor);
                continue;
            }

            // With a height of 100, 0.03 s lies 18.9 pixels above minFrameTime, rounded up to 19,
            // plus 1, so h is 20 and rows 0 to 21 are filled.
            var h = (int)MathF.Ceiling((value - minFrameTime) * timeToPixelRatio) + 1;
            // Caps a long frame so that its last row, h + 1, is the top row of the graph.
            if (h > height - 3)
                h = height - 2;
            // A time far enough below minFrameTime gives a negative last row and draws nothing; 0
            // s gives h = -10 at a height of 100.
            if (h + 2 > 0)
                FillColumn(mPixels!, column, 0, h + 1, plotColor);
        }

        // The picture's rows run from the top, the graph's from the bottom.
        for (var row = 0; row < height; row++)
            Array.Copy(mPixels!, row * width, upload!, (height - 1 - row) * width, width);
        texture!.SetPixels32(upload);
        texture.Apply();
        lastRefresh = now;
    }

    public void OnGUI()
    {
        if (texture is null)
            return;
        Gui.DrawTexture(currentRect, texture);
        labelStyle ??= MakeLabelStyle();
        for (var i = 0; i < stats.Length; i++)
        {
            var line = new Rect(currentRect.X + 5f, currentRect.Y + 5f + (i * (settings.fontSize + 3)), currentRect.Width, settings.fontSize + 5);
            Gui.Label(line, stats[i], labelStyle);
        }
    }

    private static (float Width, float Height) ScreenSize()
    {
        // Without a current engine a 540 by 960 screen is assumed, so the rectangle can still be
        // computed.
        var size = Engine.CurrentOrNull is { } engine ? RenderWorld.For(engine).ScreenSize : new System.Drawing.Size(540, 960);
        return (size.Width, size.Height);
    }

    private void PrepareStats()
    {
        var last = buffer.GetLastValue();
        // Smooths once per redraw, not per frame: an average of 0.020 s and a last time of 0.030 s
        // give 0.003 + 0.018 = 0.021 s.
        averageTime = (last * averageWeight) + ((averageTime == 0f ? last : averageTime) * (1f - averageWeight));
        var (min, max) = buffer.GetMinMaxFromRange();
        // The longest frame time is the lowest frame rate, hence max under Low.
        stats[0] = "Low: " + Milliseconds(max) + "/" + FramesPerSecond(max) + " High: " + Milliseconds(min) + "/" + FramesPerSecond(min);
        stats[1] = "Current average  " + FramesPerSecond(averageTime) + " last time " + Milliseconds(last) + " ";
    }

    private GuiStyle MakeLabelStyle()
    {
        var style = new GuiStyle(GuiStyle.Label) { FontSize = settings.fontSize };
        var text = new Color(1f, 1f, 1f, Math.Min(1f, settings.opacity * 1.5f));
        style.Normal.TextColor = text;
        style.Hover.TextColor = text;
        return style;
    }

    private Color32 Faded(ConfigColor32 color)
    {
        var c = color.ToColor32();
        // Scales only alpha: 200 at an opacity of 0.8 becomes 160, and a product above 255 is
        // capped.
        return c with { A = (byte)Math.Clamp((int)(settings.opacity * c.A), 0, 255) };
    }

    private void FillColumn(Color32[] pixels, int column, int fromRow, int toRow, Color32 color)
    {
        var width = settings.sampleCount;
        // Rows past the top are cut off, but the column is not checked, so the caller must pass
        // one within the width.
        for (var row = fromRow; row <= toRow && row < settings.textureHeight; row++)
            pixels[column + (row * width)] = color;
    }

    private void FillRow(Color32[] pixels, int row, Color32 color)
    {
        if (row < 0 || row >= settings.textureHeight)
            return;
        Array.Fill(pixels, color, row * settings.sampleCount, settings.sampleCount);
    }

    private void SetEdge(ref float edge, float value)
    {
        if (edge == value)
            return;
        edge = value;
        RecaluclateRect();
    }
}
