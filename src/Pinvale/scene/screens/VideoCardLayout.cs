using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Pinvale.Platform;
using Pinvale.Scene.Art;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the local ad networks' video card on a canvas of its own above every other: a dark backdrop over the
/// whole window that takes every click, the sponsor pill and the close button at the top corners, the clip in
/// the middle of the portrait column, and the progress bar and countdown below it. Built hidden.
/// </summary>
public static class VideoCardLayout
{
    /// <summary>The card's canvas draws above every screen of the game.</summary>
    public const int SortOrder = 1000;

    /// <summary>Size of the clip's square, in reference units.</summary>
    public const float ClipSize = 940f;

    /// <summary>Height of the clip's centre above the column's middle, so clip, bar and countdown sit centred together.</summary>
    public const float ClipY = 110f;

    private static readonly Vector2 Centre = new(0.5f);

    /// <summary>Builds the card, hidden, in the active scene.</summary>
    public static VideoCard Build()
    {
        var root = UiBuilder.Canvas("VideoCard", SortOrder);
        // The whole column always shows, whatever the window's shape; the backdrop still reaches every edge.
        root.SceneObject.GetComponent<Canvas>()!.FitWholeReference = true;
        var card = root.SceneObject.AddComponent<VideoCard>();

        // The backdrop takes every press, so nothing behind the card can be touched while it shows.
        UiBuilder.Image(UiBuilder.Fill(root, "Backdrop"), null, UiTheme.VideoBackdrop, raycast: true);

        var pill = UiBuilder.Rect(root, "Sponsor", new Vector2(0f, 1f), new Vector2(UiTheme.EdgeMargin, -48f), new Vector2(560f, 88f));
        UiBuilder.Image(pill, UiTheme.Pill, UiTheme.Glass, sliced: true);
        card.sponsorLabel = UiBuilder.Text(pill, "SponsorText", string.Empty, UiTheme.CaptionSize, Color.White);

        var close = UiBuilder.Rect(root, "Close", Vector2.One, new Vector2(-UiTheme.EdgeMargin, -36f), new Vector2(116f));
        var face = UiBuilder.Image(close, UiTheme.Disc, UiTheme.Glass, raycast: true);
        UiBuilder.Image(UiBuilder.Rect(close, "Icon", Centre, Vector2.Zero, new Vector2(64f)), UiIcons.Close, Color.White);
        var button = close.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // Light on dark: the glass brightens under the pointer and when pressed.
        button.Colors = new TintColors(Color.White, new Color(1.6f, 1.6f, 1.6f), new Color(2.2f, 2.2f, 2.2f), new Color(1f, 1f, 1f, 0.4f));
        close.SceneObject.AddComponent<PressMotion>().Control = button;
        card.closeButton = button;

        var column = UiBuilder.Rect(root, "Column", Centre, Vector2.Zero, Canvas.DefaultReferenceResolution);
        card.clip = AddClip(column, new Vector2(0f, ClipY));

        var belowClip = ClipY - ClipSize / 2f;
        var track = UiBuilder.Rect(column, "Progress", Centre, new Vector2(0f, belowClip - 44f), new Vector2(ClipSize, 22f));
        UiBuilder.Image(track, UiTheme.Pill, UiTheme.Glass, sliced: true);
        var fill = UiBuilder.Image(UiBuilder.Fill(track, "Fill"), null, UiTheme.Yellow);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        card.progressFill = fill;

        card.countdownLabel = UiBuilder.Label(UiBuilder.Rect(column, "Countdown", Centre, new Vector2(0f, belowClip - 130f), new Vector2(ClipSize, 96f)),
            string.Empty, UiTheme.NumberSize, Color.White);
        return card;
    }

    private static VideoCardClip AddClip(RectTransform parent, Vector2 position)
    {
        UiBuilder.Image(UiBuilder.Rect(parent, "ClipFrame", Centre, position, new Vector2(ClipSize + 20f)), UiTheme.Card, Color.White.WithAlpha(0.9f), sliced: true);
        var screen = UiBuilder.Rect(parent, "Clip", Centre, position, new Vector2(ClipSize));
        UiBuilder.Image(screen, AdClipArt.Sky, Color.White).PreserveAspect = false;
        screen.SceneObject.AddComponent<RectMask>();
        var clip = screen.SceneObject.AddComponent<VideoCardClip>();

        var lane = UiBuilder.Rect(screen, "Lane", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(ClipSize, 700f));
        UiBuilder.Image(lane, AdClipArt.Lane, Color.White).PreserveAspect = false;
        UiBuilder.Label(UiBuilder.Rect(screen, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(ClipSize, 110f)),
            "SKY LANES", UiTheme.TitleSize, Color.White);
        UiBuilder.Label(UiBuilder.Rect(screen, "Tagline", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(ClipSize, 60f)),
            "Bowl above the clouds", UiTheme.BodySize - 6, Color.White.WithAlpha(0.85f));

        // The rack stands where the lane narrows, the ball starts at the near end.
        clip.ballStart = new Vector2(0f, -330f);
        clip.ballEnd = new Vector2(0f, 110f);
        Vector2[] rack = [new(0f, 120f), new(-34f, 148f), new(34f, 148f), new(-68f, 176f), new(0f, 176f), new(68f, 176f)];
        // The far row first, so nearer pins are drawn over it.
        clip.pins = rack.Reverse().Select((place, i) => Picture(screen, "Pin" + i, AdClipArt.Pin, Color.White, place, new Vector2(44f, 118f))).ToArray();
        var ball = new Sprite(BallIconPainter.Paint(BallLooks.ByMaterial("Cherry") ?? BallLooks.Default), "ad-ball");
        clip.ball = Picture(screen, "Ball", ball, Color.White, clip.ballStart, new Vector2(180f));
        clip.sparks = Enumerable.Range(0, 8).Select(i => Picture(screen, "Spark" + i, AdClipArt.Spark, UiTheme.Yellow, clip.ballEnd, new Vector2(84f))).ToArray();
        var back = UiBuilder.Rect(screen, "BannerBack", Centre, new Vector2(0f, -60f), new Vector2(620f, 180f));
        clip.bannerBack = UiBuilder.Image(back, UiTheme.Pill, UiTheme.Lip(UiTheme.Lip(UiTheme.Purple)), sliced: true);
        clip.banner = UiBuilder.Text(back, "Banner", "STRIKE!", 120, UiTheme.Yellow);
        return clip;
    }

    private static Image Picture(RectTransform parent, string name, Sprite sprite, Color color, Vector2 position, Vector2 size)
    {
        var image = UiBuilder.Image(UiBuilder.Rect(parent, name, Centre, position, size), sprite, color);
        image.PreserveAspect = false;
        return image;
    }
}
