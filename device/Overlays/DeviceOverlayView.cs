using Capeline.Device.CrossPromo;
using Capeline.Device.Screen;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.Device.Overlays;

/// <summary>
/// Draws what the simulated phone shows over the game on a canvas above every screen: the banner strip, then the
/// overlays in stacking order. Rebuilt when the device screen changes; the ad countdown ticks every frame.
/// </summary>
public sealed class DeviceOverlayView : Component
{
    /// <summary>Above every game canvas.</summary>
    public const int SortingOrder = 30000;

    private SimulatedDevice? device;
    private RectTransform? root;
    private FullScreenAdView? adView;
    private bool dirty;

    /// <summary>Creates the overlay canvas for <paramref name="device"/>; it lives across scene loads.</summary>
    public static DeviceOverlayView Install(SimulatedDevice device)
    {
        var canvas = UiFactory.Canvas("Device Overlays", SortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.EngineObject);
        var view = canvas.EngineObject.AddComponent<DeviceOverlayView>();
        view.device = device;
        device.Screen.Changed += view.MarkDirty;
        view.dirty = true;
        return view;
    }

    protected override void Update()
    {
        if (device is null)
        {
            return;
        }

        if (dirty)
        {
            dirty = false;
            Rebuild(device);
        }

        adView?.Refresh(device.Now);
    }

    protected override void OnDestroy()
    {
        if (device is not null)
        {
            device.Screen.Changed -= MarkDirty;
        }
    }

    private void MarkDirty() => dirty = true;

    private void Rebuild(SimulatedDevice phone)
    {
        if (root is not null)
        {
            EngineObject.DestroyImmediate(root.EngineObject);
        }

        root = UiFactory.Element("Device Screen", this);
        root.StretchToParent();
        adView = null;
        var screen = phone.Screen;
        if (screen.VisibleBanner is { } banner)
        {
            BannerStripView.Build(root, banner, screen);
        }

        foreach (var overlay in screen.Overlays)
        {
            var layer = UiFactory.Element(overlay.GetType().Name, root);
            layer.StretchToParent();
            switch (overlay)
            {
                case FullScreenAdOverlay ad:
                    adView = new FullScreenAdView(layer, ad, screen, () => phone.Now);
                    break;
                case ConsentDialogOverlay dialog:
                    ConsentDialogView.Build(layer, dialog, screen);
                    break;
                case MoreGamesOverlay catalogue:
                    MoreGamesView.Build(layer, catalogue, screen);
                    break;
                case PanelOverlay panel:
                    PanelView.Build(layer, panel, screen);
                    break;
            }
        }
    }
}
