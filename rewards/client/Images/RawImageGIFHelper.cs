using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix;

/// <summary>Shows a fetched picture on the raw image beside it and plays a GIF's frames on game time, wrapping around.</summary>
public sealed class RawImageGIFHelper : Component
{
    public ImageDownloader.ImageData? data;
    public bool loop = true;
    public float Speed = 1f;
    public float t;
    public int index;
    public bool animate;

    private RawImage? image;

    public UiTexture? CurrentTexture => data is { IsGif: true } d ? d.frames[Wrap(index, d.frames.Length)] : data?.texture;

    public float CurrentDelay => data is { IsGif: true } d ? d.frameDelays[Wrap(index, d.frameDelays.Length)] : 0f;

    private RawImage? Image => image ??= GetComponent<RawImage>();

    public void Setup(ImageDownloader.ImageData picture, float speed, bool loops)
    {
        data = picture;
        Speed = speed;
        loop = loops;
        t = 0f;
        index = 0;
        animate = picture.IsGif;
        if (!animate && Image is { } target)
            target.Texture = picture.texture;
    }

    public void SetSpeed(float speed) => Speed = speed;

    /// <summary>Stops playing and forgets the picture; the image keeps what it shows until given another.</summary>
    public void Stop()
    {
        data = null;
        animate = false;
    }

    public void SetFrame(int frame)
    {
        if (!animate)
            return;
        index = frame;
        Show();
    }

    protected override void Update()
    {
        if (!animate || Speed == 0f)
            return;
        t += Speed * Time.DeltaTime;
        if (t > CurrentDelay)
        {
            index++;
            Show();
            t = 0f;
        }
    }

    private void Show()
    {
        if (Image is { } target)
            target.Texture = CurrentTexture;
    }

    private static int Wrap(int i, int count) => ((i % count) + count) % count;
}
