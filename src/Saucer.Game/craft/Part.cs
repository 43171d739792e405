using System.Numerics;
using Saucer.Engine.Core;

namespace Saucer.Game.Craft;

/// <summary>A piece of a breakable thing; pulled in on its own once its thing breaks.</summary>
public sealed class Part : Component, IMagnetable
{
    private MagnetableBehaviour? _magnetable;
    private Vector3 _startPosition;
    private Quaternion _startRotation;

    public bool CanMagnet => true;

    protected override void OnCreated()
    {
        _magnetable = new MagnetableBehaviour(Transform);
        _startPosition = Transform.LocalPosition;
        _startRotation = Transform.LocalRotation;
    }

    protected override void OnFrame() => _magnetable?.UpdateMagnetable();

    public void Magnet(float speed, float rotateSpeed) => Behaviour().Magnet(speed, rotateSpeed);

    public void EnableMagnet(Transform firstPoint, Transform endPoint, float scale, float delayMagnetTime)
    {
        var behaviour = Behaviour();
        behaviour.EnableMagnet();
        behaviour.EnableMagnet(firstPoint, endPoint, scale, delayMagnetTime);
    }

    public void DisableMagnet() => Behaviour().DisableMagnet();

    public void Disable() => GameObject.SetActive(false);

    /// <summary>Puts the piece back where it stood, for a rebuilt thing.</summary>
    public void SetStartParameters()
    {
        _magnetable ??= new MagnetableBehaviour(Transform);
        // A shrink still running from the last flight would undo the restored size.
        _magnetable.StopShrink();
        Transform.LocalPosition = _startPosition;
        Transform.LocalRotation = _startRotation;
        Transform.LocalScale = Vector3.One;
    }

    private MagnetableBehaviour Behaviour() => _magnetable ??= new MagnetableBehaviour(Transform);
}
