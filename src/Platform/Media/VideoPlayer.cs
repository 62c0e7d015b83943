using System.Numerics;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;
using Snoot.Platform.UI;

namespace Snoot.Platform.Media;

/// <summary>
/// Plays a video file into a picture on its targets: an interface image, a sprite renderer, or both.
/// <see cref="Prepare"/> opens the clip off the main thread and raises <see cref="PrepareCompleted"/>
/// once the first frames are ready; playing shows each frame when it is due in real time and raises
/// <see cref="LoopPointReached"/> at the end. The targets stay switched off until the first frame
/// arrives, and the last frame stays on them until the next clip's first one replaces it, so a tile
/// never shows an empty picture.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Components end with OnDisable/OnDestroy, where the clip's cancel source is disposed")]
public sealed class VideoPlayer : Component
{
    /// <summary>Content or code: the file to play (a full path).</summary>
    public string source = "";

    /// <summary>Content: start again at the end instead of stopping.</summary>
    public bool isLooping;

    /// <summary>Content: frames are decoded to fit this many pixels on their longer side.</summary>
    public int maxSide = 480;

    /// <summary>Content: the interface image that shows the frames.</summary>
    public Image? targetImage;

    /// <summary>Content: the sprite renderer that shows the frames in the world.</summary>
    public SpriteRenderer? targetRenderer;

    /// <summary>Content: the width in world units the frames cover on <see cref="targetRenderer"/>.</summary>
    public float surfaceWidth = 1f;

    private IVideoStream? stream;
    private Task<VideoOpenResult>? opening;
    private CancellationTokenSource? cancel;
    private string openingSource = "";
    private double clipTime;
    private long framesShown;
    private bool playWhenPrepared;

    /// <summary>Raised on the main thread with the source that is ready to play.</summary>
    public event Action<string>? PrepareCompleted;

    /// <summary>Raised when a clip has played to its end.</summary>
    public event Action<string>? LoopPointReached;

    /// <summary>Raised when a clip cannot be opened or played, with the reason.</summary>
    public event Action<string, string>? ErrorReceived;

    /// <summary>Whether this machine can decode video at all.</summary>
    public bool CanPlay => World.GetService<IVideoDecoder>() is not null;

    public bool IsPrepared => stream is not null;

    /// <summary>A clip is opening or open.</summary>
    public bool HasClip => opening is not null || stream is not null;

    public bool IsPlaying { get; private set; }

    /// <summary>The picture the frames go into; none until a clip was prepared.</summary>
    public Sprite? Frame { get; private set; }

    /// <summary>Opens <see cref="source"/>; a clip already open or opening is dropped first.</summary>
    public void Prepare()
    {
        Close();
        if (World.GetService<IVideoDecoder>() is not { } decoder)
        {
            ErrorReceived?.Invoke(source, "No video decoder on this machine");
            return;
        }

        if (string.IsNullOrEmpty(source))
        {
            ErrorReceived?.Invoke(source, "No video file to play");
            return;
        }

        cancel = new CancellationTokenSource();
        openingSource = source;
        opening = decoder.OpenAsync(source, Math.Max(16, maxSide), cancel.Token);
    }

    /// <summary>Plays the prepared clip from its start, or prepares it first and plays when ready.</summary>
    public void Play(string? clip = null)
    {
        if (clip is not null && clip != openingSource)
        {
            source = clip;
            playWhenPrepared = true;
            Prepare();
            return;
        }

        if (stream is null)
        {
            playWhenPrepared = true;
            if (opening is null)
            {
                Prepare();
            }

            return;
        }

        IsPlaying = true;
    }

    /// <summary>Stops and closes the clip; the last frame stays on the targets.</summary>
    public void Stop()
    {
        playWhenPrepared = false;
        Close();
    }

    protected override void Awake()
    {
        if (Frame is null)
        {
            SetTargetsOn(false);
        }
    }

    protected override void Update()
    {
        if (opening is { IsCompleted: true } done)
        {
            opening = null;
            Opened(done);
        }

        if (!IsPlaying || stream is null)
        {
            return;
        }

        clipTime += World.Clock.UnscaledDeltaTime;
        var due = (long)(clipTime * Math.Max(1.0, stream.FrameRate));
        // Frames past their time are dropped rather than played late, so a slow machine keeps the clip's pace.
        while (framesShown <= due && stream.TryTakeFrame(out var pixels))
        {
            if (Frame?.Pixels is { } image && image.Pixels.Length == pixels.Length)
            {
                stream.ReturnFrame(image.Replace(pixels));
            }
            else
            {
                ShowNewPicture(stream.Width, stream.Height, pixels);
            }

            framesShown++;
        }

        if (stream.IsFinished && framesShown <= due)
        {
            var ended = openingSource;
            Close();
            if (isLooping)
            {
                Play(ended);
            }

            LoopPointReached?.Invoke(ended);
        }
    }

    protected override void OnDisable() => Close();

    protected override void OnDestroy() => Close();

    private void Opened(Task<VideoOpenResult> done)
    {
        var result = done.IsCompletedSuccessfully ? done.Result : VideoOpenResult.Failed(done.Exception?.GetBaseException().Message ?? "Opening was cancelled");
        if (result.Stream is not { } opened)
        {
            ErrorReceived?.Invoke(openingSource, result.Error);
            return;
        }

        stream = opened;
        clipTime = 0;
        framesShown = 0;
        PrepareCompleted?.Invoke(openingSource);
        if (playWhenPrepared)
        {
            playWhenPrepared = false;
            IsPlaying = true;
        }
    }

    private void ShowNewPicture(int width, int height, byte[] pixels)
    {
        var image = new PixelImage(width, height, pixels);
        var pixelsPerUnit = width / MathF.Max(surfaceWidth, 1e-3f);
        Frame = Sprite.FromPixels("video:" + SceneObject.Name, image, new Vector2(0.5f, 0.5f), pixelsPerUnit);
        if (targetImage is not null)
        {
            targetImage.sprite = Frame;
        }

        if (targetRenderer is not null)
        {
            targetRenderer.sprite = Frame;
        }

        SetTargetsOn(true);
    }

    private void SetTargetsOn(bool on)
    {
        if (targetImage is not null)
        {
            targetImage.Enabled = on;
        }

        if (targetRenderer is not null)
        {
            targetRenderer.Enabled = on;
        }
    }

    private void Close()
    {
        IsPlaying = false;
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = null;
        if (opening is { } pending)
        {
            // A clip still opening is closed as soon as it opens; nobody will take its frames.
            _ = pending.ContinueWith(static t => t.Result.Stream?.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            opening = null;
        }

        stream?.Dispose();
        stream = null;
    }
}
