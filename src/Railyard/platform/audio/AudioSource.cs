namespace Railyard.Platform;

/// <summary>
/// A sound source playing one named clip of the scene's sound bank. The engine's audio back end
/// makes the sound (the host synthesises and mixes; tests record what played).
/// </summary>
public sealed class AudioSource : Component
{
    public string? clip;
    private float volumeValue = 1f;
    private float pitchValue = 1f;
    public bool loop;
    public bool playOnAwake;
    private bool muteValue;
    internal bool playing;
    internal bool paused;
    internal double startedAt;
    private double pausedAt;
    /// <summary>The audio back end's handle of the sound it plays for this source (-1: none); the engine never reads it.</summary>
    public int voice = -1;

    /// <summary>Played and not stopped nor paused (a one-shot clip may have played out): for back ends that can't tell.</summary>
    public bool playRequested => playing && !paused;

    public float volume
    {
        get => volumeValue;
        set { volumeValue = Math.Clamp(value, 0f, 1f); Backend.Update(this); }
    }

    public float pitch
    {
        get => pitchValue;
        set { pitchValue = Math.Clamp(value, -3f, 3f); Backend.Update(this); }
    }

    public bool mute
    {
        get => muteValue;
        set { muteValue = value; Backend.Update(this); }
    }

    /// <summary>The source is music: it follows the music volume, not the effects volume (<see cref="AudioMix"/>).</summary>
    public bool music;

    /// <summary>What the back end plays the source at: nothing when muted, else its volume times its volume control's.</summary>
    public float outputVolume => muteValue ? 0f : volumeValue * (music ? AudioMix.music : AudioMix.effects);

    private static IAudioBackend Backend => Engine.Current.audio;

    /// <summary>True from Play until Stop, or until a one-shot clip has played through.</summary>
    public bool isPlaying
    {
        get
        {
            if (!playing || paused) return false;
            if (loop || clip is null) return true;
            float len = SoundBank.LengthOf(clip);
            if (len <= 0f) return Backend.IsPlaying(this);
            double elapsed = Engine.Current.time.realTime - startedAt;
            return elapsed * Math.Max(0.01f, Math.Abs(pitchValue)) < len;
        }
    }

    public void Play()
    {
        if (clip is null || IsDestroyed) return;
        playing = true;
        paused = false;
        startedAt = Engine.Current.time.realTime;
        Backend.Play(this);
    }

    /// <summary>
    /// Changes the clip: while the source plays, the old clip fades out over
    /// <paramref name="seconds"/> as the new one fades in from its start; a source that is paused
    /// or stopped takes the new clip from its start at its next play.
    /// </summary>
    public void CrossFadeTo(string newClip, float seconds)
    {
        if (IsDestroyed || newClip == clip) return;
        clip = newClip;
        if (!playing) return;
        if (paused)
        {
            Stop();
            return;
        }
        startedAt = Engine.Current.time.realTime;
        Backend.Crossfade(this, Math.Max(0f, seconds));
    }

    public void PlayOneShot(string oneShot, float volumeScale = 1f)
    {
        if (IsDestroyed) return;
        Backend.PlayOneShot(this, oneShot, volumeScale);
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        pausedAt = Engine.Current.time.realTime;
        Backend.Pause(this);
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        startedAt += Engine.Current.time.realTime - pausedAt; // a one-shot's clock stands still while paused
        Backend.Resume(this);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        paused = false;
        Backend.Stop(this);
    }

    internal override void OnAttached()
    {
        Engine.Current.audioSources.Add(this);
        Engine.Current.WakeAudio(this);
    }

    /// <summary>The source's object woke (its build finished): a play-on-awake source starts.</summary>
    internal void Wake()
    {
        if (playOnAwake && !playing && !IsDestroyed && gameObject.activeInHierarchy) Play();
    }

    internal override void OnActiveChanged(bool active)
    {
        if (active && playOnAwake && !playing) Play();
        else if (!active && playing) Stop();
    }

    internal override void OnRemoved()
    {
        if (playing) Backend.Stop(this);
        playing = false;
    }
}
