namespace Gloopfield.Platform;

/// <summary>A picture that moves: drawn as it is at a moment of its running time.</summary>
public abstract class MotionPicture
{
    /// <summary>Its running time in seconds.</summary>
    public abstract float Duration { get; }

    /// <summary>Draws the moment <paramref name="time"/> (0 to <see cref="Duration"/>) into <paramref name="rect"/>.</summary>
    public abstract void Draw(ICanvas canvas, RectF rect, float time, Color tint);
}

/// <summary>
/// Plays a moving picture in its object's rectangle, on the game's clock: from the start, looping if
/// asked. Where a phone would play a video file, the game draws its own film, so nothing ships but code.
/// </summary>
public sealed class VideoPlayer : Component, IDrawable
{
    public MotionPicture? clip;

    public bool isLooping = true;

    /// <summary>Where the film is, in seconds from its start.</summary>
    public float time;

    public bool isPlaying { get; private set; }

    public void Play() => isPlaying = true;

    public void Pause() => isPlaying = false;

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        isPlaying = false;
        time = 0;
    }

    protected internal override void OnFrame()
    {
        if (!isPlaying || clip is null)
        {
            return;
        }
        time += Scene.DeltaTime;
        float duration = clip.Duration;
        if (time < duration)
        {
            return;
        }
        if (isLooping && duration > 0)
        {
            time %= duration;
        }
        else
        {
            time = duration;
            isPlaying = false;
        }
    }

    public void Draw(ICanvas canvas) => clip?.Draw(canvas, gameObject.WorldRect, time, Color.White.Fade(gameObject.WorldOpacity));
}
