using Saucer.Engine.Core;

namespace Saucer.Game.Craft;

/// <summary>Something a magnet can pull in, shrink and swallow.</summary>
public interface IMagnetable
{
    Transform Transform { get; }

    bool CanMagnet { get; }

    void Magnet(float speed, float rotateSpeed);

    void EnableMagnet(Transform firstPoint, Transform endPoint, float scale, float delayMagnetTime);

    void DisableMagnet();

    void Disable();
}
