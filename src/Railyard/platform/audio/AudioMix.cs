namespace Railyard.Platform;

/// <summary>
/// The two volume controls over every source: the music's and the effects'. A source marked
/// <see cref="AudioSource.music"/> follows the first, every other the second; the back end plays
/// each at <see cref="AudioSource.outputVolume"/>.
/// </summary>
public static class AudioMix
{
    public static float music
    {
        get => Engine.Current.musicGain;
        set { Engine.Current.musicGain = Math.Clamp(value, 0f, 1f); Refresh(); }
    }

    public static float effects
    {
        get => Engine.Current.effectsGain;
        set { Engine.Current.effectsGain = Math.Clamp(value, 0f, 1f); Refresh(); }
    }

    /// <summary>Sources already playing take the new gain at once.</summary>
    private static void Refresh()
    {
        var e = Engine.Current;
        var list = e.audioSources;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed && list[i].playing) e.audio.Update(list[i]);
    }
}
