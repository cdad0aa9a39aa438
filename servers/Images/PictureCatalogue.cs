/*
 * Maps picture names to what should be drawn: still pictures as plain descriptions, animations as
 * functions that draw them. Find only hands back a description, leaving the drawing to the caller,
 * while FindAnimation runs the stored function and returns finished frames. Spinning makes those
 * frames by drawing the base picture with PictureArt and adding a moving star on top. Nothing
 * drawn is kept here, so a caller that wants to reuse a result has to hold on to it.
 */
using System.Numerics;

namespace Capeline.Servers.Images;

/// <summary>Every picture the seeded records point at, by name (the address is "images/" + name + ".png" or ".gif").</summary>
public static class PictureCatalogue
{
    /// <summary>
    /// Arguments run motif, gradient top, gradient bottom, main colour, accent, then width and
    /// height, which default to 256. Names must stay in step with the addresses in the records. The
    /// indexer form means a repeated name silently replaces the earlier entry instead of failing.
    /// Colours are parsed only when a picture is drawn, so a mistyped one shows up on drawing, not
    /// at start-up.
    /// </summary>
    [NoResetNeeded("built from code once, the same in every run")]
    private static readonly Dictionary<string, Picture> Pictures = new()
    {
        ["avatar-fox"] = new(Motif.Face, "#FFE08A", "#FFB347", "#F97316", "#FFF7ED"),
        ["avatar-panda"] = new(Motif.Face, "#C7F9CC", "#57CC99", "#F8FAFC", "#1F2937"),
        ["avatar-owl"] = new(Motif.Face, "#BDE0FE", "#A2D2FF", "#8B5CF6", "#FDE68A"),
        ["avatar-frog"] = new(Motif.Face, "#FEF9C3", "#FDE047", "#22C55E", "#BBF7D0"),
        ["avatar-robot"] = new(Motif.Face, "#E0E7FF", "#818CF8", "#94A3B8", "#38BDF8"),
        ["avatar-tiger"] = new(Motif.Face, "#FFD6A5", "#FF8FAB", "#FB923C", "#FEF3C7"),
        ["prize-headphones"] = new(Motif.Star, "#C084FC", "#6366F1", "#FDE047", "#F472B6"),
        ["prize-headphones-wide"] = new(Motif.Star, "#C084FC", "#6366F1", "#FDE047", "#F472B6", 512, 256),
        ["prize-console"] = new(Motif.Bolt, "#5EEAD4", "#0EA5E9", "#FDE047", "#F8FAFC"),
        ["prize-console-wide"] = new(Motif.Bolt, "#5EEAD4", "#0EA5E9", "#FDE047", "#F8FAFC", 512, 256),
        ["prize-giftcard"] = new(Motif.Gift, "#FDA4AF", "#F43F5E", "#FB7185", "#FDE047"),
        ["prize-giftcard-wide"] = new(Motif.Gift, "#FDA4AF", "#F43F5E", "#FB7185", "#FDE047", 512, 256),
        ["prize-sneakers"] = new(Motif.Shield, "#A7F3D0", "#10B981", "#F8FAFC", "#F59E0B"),
        ["prize-sneakers-wide"] = new(Motif.Shield, "#A7F3D0", "#10B981", "#F8FAFC", "#F59E0B", 512, 256),
        ["prize-plush"] = new(Motif.Heart, "#FBCFE8", "#EC4899", "#F43F5E", "#FFF1F2"),
        ["prize-plush-wide"] = new(Motif.Heart, "#FBCFE8", "#EC4899", "#F43F5E", "#FFF1F2", 512, 256),
        ["prize-quest"] = new(Motif.Trophy, "#FEF08A", "#F59E0B", "#FBBF24", "#F8FAFC", 512, 256),
        ["game-capeline"] = new(Motif.Racer, "#7DD3FC", "#2563EB", "#F97316", "#FDE047", 512, 256),
        ["game-capeline-icon"] = new(Motif.Racer, "#7DD3FC", "#2563EB", "#F97316", "#FDE047"),
        ["game-gemfall"] = new(Motif.Gem, "#F5D0FE", "#A855F7", "#22D3EE", "#F8FAFC", 512, 256),
        ["game-gemfall-icon"] = new(Motif.Gem, "#F5D0FE", "#A855F7", "#22D3EE", "#F8FAFC"),
        ["game-boltrun"] = new(Motif.Bolt, "#FDE68A", "#F97316", "#FACC15", "#F8FAFC", 512, 256),
        ["game-boltrun-icon"] = new(Motif.Bolt, "#FDE68A", "#F97316", "#FACC15", "#F8FAFC"),
        ["game-heartbeat"] = new(Motif.Heart, "#FECDD3", "#E11D48", "#FB7185", "#FFF1F2", 512, 256),
        ["game-heartbeat-icon"] = new(Motif.Heart, "#FECDD3", "#E11D48", "#FB7185", "#FFF1F2"),
        ["deal-survey"] = new(Motif.Star, "#BBF7D0", "#22C55E", "#F8FAFC", "#15803D"),
        ["deal-install"] = new(Motif.Bolt, "#BAE6FD", "#0284C7", "#F8FAFC", "#FDE047"),
        ["deal-korvel"] = new(Motif.Trophy, "#FDE68A", "#EA580C", "#F8FAFC", "#DC2626"),
        ["deal-shop"] = new(Motif.Gift, "#E9D5FF", "#9333EA", "#F8FAFC", "#FDE047"),
        ["provider-lumen"] = new(Motif.Star, "#93C5FD", "#2F80ED", "#F8FAFC", "#FDE047", 128, 128),
        ["provider-quay"] = new(Motif.Shield, "#99F6E4", "#14B8A6", "#F8FAFC", "#0F766E", 128, 128),
        ["coin-zorl"] = new(Motif.Coin, "#FEF3C7", "#FCD34D", "#F59E0B", "#FEF3C7"),
        ["coin-flames"] = new(Motif.Coin, "#FFEDD5", "#FB923C", "#EA580C", "#FDE047"),
        ["box-bronze"] = new(Motif.Chest, "#FED7AA", "#C2410C", "#B45309", "#FDE047"),
        ["box-gold"] = new(Motif.Chest, "#FEF08A", "#CA8A04", "#EAB308", "#F8FAFC"),
        ["treasure-chest"] = new(Motif.Chest, "#A5F3FC", "#0891B2", "#D97706", "#FDE047"),
        ["treasure-gem"] = new(Motif.Gem, "#CFFAFE", "#06B6D4", "#38BDF8", "#F8FAFC"),
        ["task-play"] = new(Motif.Racer, "#FDE68A", "#F59E0B", "#2563EB", "#F8FAFC"),
        ["task-win"] = new(Motif.Trophy, "#BBF7D0", "#16A34A", "#FACC15", "#F8FAFC"),
        ["task-spin"] = new(Motif.Star, "#FBCFE8", "#DB2777", "#FDE047", "#F8FAFC"),
        ["quest-coins"] = new(Motif.Coin, "#FEF9C3", "#EAB308", "#F59E0B", "#FEF3C7"),
        ["quest-score"] = new(Motif.Bolt, "#E0F2FE", "#0EA5E9", "#FACC15", "#F8FAFC"),
    };

    /// <summary>
    /// Holds functions rather than finished animations, so start-up draws no frames.
    /// </summary>
    [NoResetNeeded("built from code once, the same in every run")]
    private static readonly Dictionary<string, Func<Animation>> Animations = new()
    {
        ["promo-gemfall"] = () => Spinning(new Picture(Motif.Gem, "#F5D0FE", "#A855F7", "#22D3EE", "#F8FAFC", 320, 180)),
        ["promo-boltrun"] = () => Spinning(new Picture(Motif.Bolt, "#FDE68A", "#F97316", "#FACC15", "#F8FAFC", 320, 180)),
    };

    /// <summary>
    /// Names are matched exactly, case included, and an unknown one gives null.
    /// </summary>
    public static Picture? Find(string name) => Pictures.GetValueOrDefault(name);

    /// <summary>
    /// Each call for a known name draws all twelve frames afresh; an unknown name gives null.
    /// </summary>
    public static Animation? FindAnimation(string name) => Animations.TryGetValue(name, out var make) ? make() : null;

    /// <summary>The motif with a sparkle circling it: twelve frames, a second a turn.</summary>
    private static Animation Spinning(Picture picture)
    {
        var frames = new List<Canvas>();
        for (var i = 0; i < 12; i++)
        {
            // Each frame needs its own canvas: the list keeps the reference, and a star painted on
            // a shared one would stay visible in later frames.
            var frame = PictureArt.Draw(picture);
            // Steps of 30 degrees. Frame 12 would equal frame 0, so stopping at 11 lets the loop
            // join without a doubled frame.
            var angle = i * MathF.Tau / 12;
            // At 320 by 180 the orbit radius is 68.4, so frame 0 puts the star at (228.4, 90) and
            // frame 3 at (160, 158.4), moving clockwise because y grows downwards. The star
            // reaches 16.2 further, 84.6 in all, which stays within the 90 from centre to edge.
            var centre = new Vector2(picture.Width / 2f, picture.Height / 2f) + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (picture.Height * 0.38f);
            frame.Polygon(Canvas.Star(centre, 4, picture.Height * 0.09f, picture.Height * 0.03f), Rgb.White);
            frames.Add(frame);
        }
        // Twelve frames of 8 centiseconds make 0.96 seconds a turn.
        return new Animation(frames, 8);
    }
}
