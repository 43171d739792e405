using Saucer.Engine.Animation;
using Saucer.Engine.Core;

namespace Saucer.Game.Actors;

/// <summary>Plays a unit's clips by turning on the switch named after a value and off the one played before.</summary>
public sealed class AnimationComponent : Component
{
    private AnimationController? _animator;
    private string? _currentState;

    public AnimationController? Animator => _animator;

    /// <summary>Set in the editor; nothing reads it.</summary>
    public UnitAnimations Animations { get; set; }

    /// <summary>The name of the value played last; none before the first.</summary>
    public string? CurrentState => _currentState;

    public void PlayAnimation<T>(T animationType) where T : struct, Enum
    {
        string name = StateNames<T>.Of(animationType);
        if (_animator is null) return;
        if (_currentState is not null) _animator.SetBool(_currentState, false);
        _currentState = name;
        _animator.SetBool(name, true);
    }

    protected override void OnCreated() => _animator = GameObject.GetComponentInChildren<AnimationController>(includeInactive: true);

    // Names made once per value, so playing every frame allocates nothing.
    private static class StateNames<T> where T : struct, Enum
    {
        private static readonly Dictionary<T, string> Names = new();

        public static string Of(T value)
        {
            if (!Names.TryGetValue(value, out var name)) Names[value] = name = value.ToString();
            return name;
        }
    }
}
