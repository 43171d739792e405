using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Animation;

/// <summary>
/// Plays pose clips on the named parts of a model made of several objects, switched by named true/false
/// switches: the clip named after the switch turned on last (of those still on) fades in over
/// <see cref="BlendSeconds"/> while the others fade out; with none on, the parts ease back to rest.
/// </summary>
public sealed class AnimationController : Component
{
    private readonly List<Transform> _parts = new();
    private readonly List<string> _partNames = new();
    private readonly List<Quaternion> _restRotations = new();
    private readonly List<Vector3> _restPositions = new();
    private readonly List<PoseClip> _clips = new();
    private readonly List<float> _weights = new();
    private readonly List<float> _cycles = new();
    private readonly List<int[]> _channelParts = new();
    private readonly Dictionary<string, bool> _switches = new(StringComparer.Ordinal);
    private readonly List<string> _onOrder = new();
    private Vector3[] _euler = [];
    private Vector3[] _bob = [];
    private float _blendSeconds = 0.2f;

    /// <summary>Seconds a clip takes to fade fully in or out.</summary>
    public float BlendSeconds
    {
        get => _blendSeconds;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(BlendSeconds), value, $"{this}.BlendSeconds: must be 0 or more.");
            _blendSeconds = value;
        }
    }

    /// <summary>The clip being faded in; none when every switch is off.</summary>
    public string? CurrentClip { get; private set; }

    public IReadOnlyList<PoseClip> Clips => _clips;

    /// <summary>Adds a part clips may move; its pose now is its rest pose.</summary>
    public void AddPart(string name, Transform part)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (_partNames.Contains(name)) throw new ArgumentException($"{this}.AddPart: a part \"{name}\" is already there.", nameof(name));
        if (_clips.Count > 0) throw new InvalidOperationException($"{this}.AddPart: add the parts before the clips.");
        _parts.Add(part);
        _partNames.Add(name);
        _restRotations.Add(part.LocalRotation);
        _restPositions.Add(part.LocalPosition);
        _euler = new Vector3[_parts.Count];
        _bob = new Vector3[_parts.Count];
    }

    public void AddClip(PoseClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i].Name == clip.Name) throw new ArgumentException($"{this}.AddClip: a clip \"{clip.Name}\" is already there.", nameof(clip));
        var map = new int[clip.Channels.Count];
        for (int c = 0; c < map.Length; c++)
        {
            map[c] = _partNames.IndexOf(clip.Channels[c].Part);
            if (map[c] < 0) throw new ArgumentException($"{this}.AddClip: clip \"{clip.Name}\" moves a part \"{clip.Channels[c].Part}\" the model lacks.", nameof(clip));
        }
        _clips.Add(clip);
        _weights.Add(0f);
        _cycles.Add(0f);
        _channelParts.Add(map);
    }

    public bool GetBool(string name) => _switches.TryGetValue(name, out bool on) && on;

    public void SetBool(string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        bool was = GetBool(name);
        _switches[name] = value;
        if (value == was) return;
        _onOrder.Remove(name);
        if (value) _onOrder.Add(name);
        CurrentClip = null;
        for (int i = _onOrder.Count - 1; i >= 0 && CurrentClip is null; i--)
            if (IndexOf(_onOrder[i]) >= 0) CurrentClip = _onOrder[i];
    }

    /// <summary>How much of <paramref name="clip"/> shows now, 0 to 1.</summary>
    public float WeightOf(string clip)
    {
        int i = IndexOf(clip);
        return i < 0 ? 0f : _weights[i];
    }

    /// <summary>Advances the clips by <paramref name="seconds"/> and poses the parts; the frame handler calls it.</summary>
    public void Advance(float seconds)
    {
        if (_parts.Count == 0) return;
        float fade = _blendSeconds > 0f ? seconds / _blendSeconds : 1f;
        Array.Clear(_euler);
        Array.Clear(_bob);
        for (int i = 0; i < _clips.Count; i++)
        {
            var clip = _clips[i];
            float target = clip.Name == CurrentClip ? 1f : 0f;
            float weight = _weights[i] = MathUtil.MoveTowards(_weights[i], target, fade);
            float cycle = _cycles[i] = (_cycles[i] + seconds * clip.CyclesPerSecond) % 1f;
            if (weight <= 0f) continue;
            var map = _channelParts[i];
            var channels = clip.Channels;
            for (int c = 0; c < map.Length; c++)
            {
                var channel = channels[c];
                _euler[map[c]] += channel.RotationAt(cycle) * weight;
                _bob[map[c]] += channel.BobAt(cycle) * weight;
            }
        }
        for (int p = 0; p < _parts.Count; p++)
        {
            var part = _parts[p];
            if (part.GameObject.IsDestroyed) continue;
            part.LocalRotation = _restRotations[p] * MathUtil.FromEuler(_euler[p]);
            part.LocalPosition = _restPositions[p] + _bob[p];
        }
    }

    protected internal override void OnFrame() => Advance(World.Time.DeltaTime);

    private int IndexOf(string clip)
    {
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i].Name == clip) return i;
        return -1;
    }
}
