namespace Saucer.Engine.Audio;

/// <summary>
/// Named parameters in decibels that settings and code can set. <see cref="MasterVolume"/> is always exposed and
/// sets the loudness of all audio: 0 dB is full, <see cref="SilentDecibels"/> (-80) and below is silence.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterVolume = "MasterVolume";
    public const float SilentDecibels = -80f;

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);

    public AudioMixer() => _parameters[MasterVolume] = 0f;

    /// <summary>Raised with the name and new value in decibels whenever a parameter changes.</summary>
    public event Action<string, float>? Changed;

    public IReadOnlyCollection<string> ExposedParameters => _parameters.Keys;

    /// <summary>Linear gain of <see cref="MasterVolume"/>.</summary>
    public float MasterLinear => DecibelsToLinear(_parameters[MasterVolume]);

    /// <summary>Makes a parameter settable by name; exposing one that exists keeps its value.</summary>
    public void Expose(string name, float decibels = 0f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Check(name, decibels);
        _parameters.TryAdd(name, decibels);
    }

    /// <summary>Sets an exposed parameter; false (and nothing changes) when no parameter has that name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_parameters.TryGetValue(name, out float old)) return false;
        Check(name, decibels);
        _parameters[name] = decibels;
        if (old != decibels) Changed?.Invoke(name, decibels);
        return true;
    }

    public bool GetFloat(string name, out float decibels)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _parameters.TryGetValue(name, out decibels);
    }

    /// <summary>0 dB is 1; every -20 dB divides by ten; -80 dB and below is 0.</summary>
    public static float DecibelsToLinear(float decibels) =>
        decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>The inverse of <see cref="DecibelsToLinear"/>; silence (and anything below -80 dB) gives -80.</summary>
    public static float LinearToDecibels(float linear) =>
        linear <= 0.0001f ? SilentDecibels : MathF.Max(SilentDecibels, 20f * MathF.Log10(linear));

    private static void Check(string name, float decibels)
    {
        if (float.IsNaN(decibels) || float.IsPositiveInfinity(decibels))
            throw new ArgumentOutOfRangeException(nameof(decibels), decibels, $"AudioMixer.{name}: must be a number of decibels.");
    }
}
