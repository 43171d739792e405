namespace Saucer.Engine.Audio;

/// <summary>
/// One clip sounding on a source, timed by the engine's real time: the place in the clip is
/// <see cref="Offset"/> plus the seconds since <see cref="Since"/>, times the pitch.
/// </summary>
internal struct AudioVoice
{
    public AudioSource Source;
    public AudioClip Clip;
    public bool OneShot;
    public bool Loop;
    public float VolumeScale;
    public int OutputId;
    public double Since;
    public double Offset;
    public float Pitch;

    /// <summary>Held where it was: its place stays at <see cref="Offset"/>.</summary>
    public bool Paused;

    public readonly double PlaceAt(double now) => Paused ? Offset : Offset + (now - Since) * Pitch;

    public readonly bool EndedAt(double now) => !Loop && PlaceAt(now) >= Clip.Length;
}
