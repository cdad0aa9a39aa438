namespace Brisken.TesterGUI.Configuration;

/// <summary>A rectangle in fractions of the screen: left, top, width and height.</summary>
[Serializable]
public sealed class NormalizedRect
{
    public float x;
    public float y;
    public float width;
    public float height;

    public NormalizedRect()
    {
    }

    public NormalizedRect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }
}
